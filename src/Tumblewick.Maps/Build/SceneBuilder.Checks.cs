/*
 * These checks look for levels that would build but could not be played as meant: platforms below
 * turning parents, portal exits inside entries, keys and switches nobody can use, and anchors left
 * over. They read m_Objects, the grid and the map header, and hand each fault to Report with the
 * position of the option or cell that caused it. Parents and world positions must be final first,
 * so objects have to be created and attached before the platform and portal checks run. The checks
 * change no object.
 */
using System.Numerics;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Build;

internal sealed partial class SceneBuilder
{
    /// <summary>Units are about 0.8 tall: a unit placed at a point covers this much around it.</summary>
    public const float UnitHalfSize = 0.4f;

    private void CheckPlatformParents()
    {
        foreach (var tBuilt in m_Objects.Values)
        {
            // StaticType is set only by platforms, so this also passes over all other kinds,
            // movers built as walls among them.
            if (tBuilt.StaticType is not ("Move" or "Rotate")) continue;
            var o = tBuilt.Source;
            // The remainder is taken twice because % keeps the sign in C#: -90 becomes 270 and is
            // reported, while 360 and -720 become 0 and pass. A non-zero angle can only come from
            // a written 'rotation' option, so Find cannot return null here.
            if (tBuilt.StaticType == "Rotate" && ((tBuilt.Node.Rotation % 360) + 360) % 360 != 0)
            {
                // A rotating platform counts its resting angle from 0 whatever angle it was placed at, so any
                // other placement would jump back at its first turn and hand its riders the wrong faces.
                Report(o.Find("rotation")!.ValuePosition,
                    $"rotating platform '{o.Id}' must rest at angle 0, where its turns start; swap its size instead of turning it");
            }
            // The whole line of ancestors matters, not just the direct parent, since a turn or
            // scale further up carries down. The nearest offender is reported and the walk stops,
            // which gives at most one parent fault for a platform.
            for (var tAncestor = tBuilt.Parent; tAncestor != null; tAncestor = tAncestor.Parent)
            {
                if (!tAncestor.Transforms) continue;
                // The first match names the cause, so a parent that is both rotated and scaled is
                // called rotated.
                string tHow = tAncestor.StaticType == "Rotate" ? "a rotating platform"
                    : tAncestor.Source.Kind == "spinner" ? "a spinner"
                    : tAncestor.Node.Rotation != 0 ? "rotated" : "scaled";
                Report(tBuilt.ParentOption!.ValuePosition,
                    $"{tBuilt.StaticType!.ToLowerInvariant()} platform '{o.Id}' is below '{tAncestor.Source.Id}', which is {tHow}: a platform's path and speed are read in its parent's space, so no parent of it may turn or scale");
                break;
            }
        }
    }

    private void CheckPortalChains()
    {
        foreach (var tBuilt in m_Objects.Values)
        {
            if (tBuilt.Source.Kind == "scaleportal") CheckScalePortalExits(tBuilt);
            if (tBuilt.Source.Kind != "portal" || PartnerOf(tBuilt) is not { } tExitPortal) continue;
            // A partner without an exit is reported when the link is made.
            if (tExitPortal.Behaviour!.Get("OutputTrans") is not Scene.SceneRef tOutput) continue;
            // Follows partners from this portal until one has none or is already in the list. With
            // A to B and B to A the chain is A, B, and the Contains test ends the walk.
            var tChain = new List<BuiltObject> { tBuilt };
            for (var p = tExitPortal; p != null && !tChain.Contains(p); p = PartnerOf(p)) tChain.Add(p);
            // A unit entering this portal comes out at its partner's exit, so that exit is the one
            // tested, against the entries of the whole chain.
            var tExit = tOutput.Node!.WorldPosition;
            foreach (var tEntry in tChain)
            {
                // An entry without a partner moves nobody, so landing in it is harmless.
                if (PartnerOf(tEntry) == null) continue;
                if (!Overlaps(tExit, EntryBounds(tEntry.Node, tEntry.Node.Find("BoxCollider")!))) continue;
                Report(tExitPortal.Source.Find("exit")!.ValuePosition,
                    $"the exit of portal '{tExitPortal.Source.Id}' lies inside the entry of portal '{tEntry.Source.Id}' of the same chain ({string.Join(" → ", tChain.Select(p => p.Source.Id))}): a unit arriving there would be sent on at once");
                break;
            }
        }
    }

    private void CheckScalePortalExits(BuiltObject pBuilt)
    {
        // Each exit is tested against both zones, so a 'beginexit' inside the end zone is a fault
        // too. The names must match those that ScalePortal gives its children.
        var tZones = pBuilt.Node.Children.Where(c => c.Name is "Begin" or "End").ToList();
        foreach (var (tExitName, tOption) in new[] { ("BeginExit", "beginexit"), ("EndExit", "endexit") })
        {
            var tExit = pBuilt.Node.Children.First(c => c.Name == tExitName).WorldPosition;
            var tZone = tZones.FirstOrDefault(z => Overlaps(tExit, EntryBounds(z, z.Find("BoxCollider")!)));
            if (tZone == null) continue;
            Report(pBuilt.Source.Find(tOption)!.ValuePosition,
                $"the {tOption} of scale portal '{pBuilt.Source.Id}' lies inside its {tZone.Name.ToLowerInvariant()} entry: a unit arriving there would pass straight back");
        }
    }

    private BuiltObject? PartnerOf(BuiltObject pPortal)
    {
        // Gives null for a missing option, an unknown id or an object that is not a portal. Link
        // raises the error for the last two, so the checks can simply skip them.
        var tPartner = pPortal.Source.Find("partner");
        return tPartner != null && m_Objects.TryGetValue(tPartner.Value, out var p) && p.Source.Kind == "portal" ? p : null;
    }

    private static (Vector2 Min, Vector2 Max) EntryBounds(Scene.SceneNode pNode, Scene.SceneComponent pBox)
    {
        var tHalf = (Vector2)pBox.Get("Size")! * 0.5f;
        // The box may be turned or scaled by its parents, so its four corners are taken to world
        // space and the upright rectangle around them is returned. For a turned box this is larger
        // than the box itself: a 1 by 1 entry at 45 degrees gives about 1.41 by 1.41.
        var tMatrix = pNode.WorldMatrix;
        var tCorners = new[] { new Vector2(-tHalf.X, -tHalf.Y), new Vector2(tHalf.X, -tHalf.Y), new Vector2(tHalf.X, tHalf.Y), new Vector2(-tHalf.X, tHalf.Y) }
            .Select(c => Vector2.Transform(c, tMatrix)).ToList();
        return (tCorners.Aggregate(Vector2.Min), tCorners.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Treats the unit as an upright square of UnitHalfSize around the point. For an entry from x =
    /// 1 to 2, an exit at x = 0.7 reaches 1.1 and overlaps on that axis, while one at 0.5 reaches
    /// only 0.9.
    /// </summary>
    private static bool Overlaps(Vector2 pPoint, (Vector2 Min, Vector2 Max) pBox) =>
        pPoint.X + UnitHalfSize > pBox.Min.X && pPoint.X - UnitHalfSize < pBox.Max.X
        && pPoint.Y + UnitHalfSize > pBox.Min.Y && pPoint.Y - UnitHalfSize < pBox.Max.Y;

    /// <summary>Keys and switches that nobody in the level could ever take or work.</summary>
    private void CheckWhoCanPass(bool pHasShadow)
    {
        // Shadow keys count as keys here; whether anyone can take them is a separate question,
        // answered below.
        var tGridKeys = m_Grid.CellsOf(MapGrid.Key).Concat(m_Grid.CellsOf(MapGrid.ShadowKey)).ToList();
        if (tGridKeys.Count == 0 && !m_Objects.Values.Any(b => b.Source.Kind == "key"))
            Report(new SourcePosition(m_Map.File, m_Grid.FirstLine, 1), "the level has no key: it would be passed on its first frame");
        if (pHasShadow) return;
        foreach (var (c, r) in m_Grid.CellsOf(MapGrid.ShadowKey))
            Report(m_Grid.PositionOf(c, r), "a shadow key 'k' in a level without a shadow hero 'S' can never be taken");
        foreach (var tBuilt in m_Objects.Values)
        {
            var tComponent = tBuilt.Behaviour;
            if (tBuilt.Source.Kind == "key" && tComponent?.Get("IsShadow") is true)
                Report(tBuilt.Source.IdPosition, $"shadow key '{tBuilt.Source.Id}' in a level without a shadow hero 'S' can never be taken");
            // A switch for both heroes holds "NormalAndShadow" and passes, since the normal hero
            // can work it. "Shadow" is not the default, so the 'who' option must be there to point
            // at.
            if (tBuilt.Source.Kind == "switch" && tComponent?.Get("CurrentShodowTarget") is Scene.EnumValue { Name: "Shadow" })
                Report(tBuilt.Source.Find("who")!.ValuePosition, $"switch '{tBuilt.Source.Id}' is for the shadow hero, and the level has none");
        }
    }

    private void CheckMonsterSwitches()
    {
        // With any monster group in the header, no switch is questioned.
        if (m_Map.MonsterGroups.Count > 0) return;
        foreach (var tBuilt in m_Objects.Values)
            if (tBuilt.Source.Kind == "switch" && tBuilt.Behaviour?.Get("CurrentSwitchTarget") is Scene.EnumValue { Name: "Monster" })
                Report(tBuilt.Source.Find("by")!.ValuePosition, $"switch '{tBuilt.Source.Id}' is worked by monsters, and the level spawns none ('monsters' in the header)");
    }

    private void CheckAnchorsUsed()
    {
        // Sorted by row, then column, so the reports follow the grid from top to bottom.
        // m_UsedAnchors must be complete by now, or an anchor in use would be reported.
        foreach (var (tAnchor, tRect) in m_Grid.Anchors.OrderBy(a => a.Value.MinRow).ThenBy(a => a.Value.MinColumn))
            if (!m_UsedAnchors.Contains(tAnchor))
                Report(tRect.Position, $"anchor '{tAnchor}' is in the grid but no object uses it");
    }
}
