/*
 * Run searches a finished scene tree the way the level registry would and compares the result with
 * what the tree holds. It first asks for the required roots, then counts for each behaviour type
 * how many of its listed roots reach each component, and last compares every collider's
 * MeantAsTrap mark with its place in or outside the Trap root. The other methods only find roots
 * and put names and positions to the faults. Findings are appended to the caller's list and the
 * scene is left unchanged, so one run can report many faults.
 */
using Tumblewick.Maps.Scene;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Build;

/// <summary>
/// Runs the game's level registry over a generated tree: which behaviours and colliders each tagged root would
/// hand to the gameplay rules. Whatever the map meant but the registry would miss, or would list twice, is a fault.
/// </summary>
public static class RegistryCheck
{
    /// <summary>Each registered behaviour, with the roots the registry collects it from.</summary>
    private static readonly (string Type, string[] Roots)[] s_Lists =
    {
        ("StaticCheckBehaviour", new[] { RootTags.Static, RootTags.PortalScale }),
        ("SwitchBehaviour", new[] { RootTags.Switch, RootTags.Static }),
        ("KeyBehaviour", new[] { RootTags.Key, RootTags.Static }),
        ("GravityChangeBehaviour", new[] { RootTags.GravityChange }),
        ("GravityAreaBehaviour", new[] { RootTags.GravityArea }),
        ("PortalBehaviour", new[] { RootTags.Portal }),
        ("PortalScaleBehaviour", new[] { RootTags.PortalScale }),
        ("ItemToolBehaviour", new[] { RootTags.ItemTool }),
        ("TimerActionBehaviour", new[] { RootTags.TimerAction }),
    };

    /// <summary>
    /// Only component types named here take part in the trap check; a collider of another type
    /// would pass it unseen.
    /// </summary>
    private static readonly HashSet<string> s_Colliders = new() { "BoxCollider", "CircleCollider", "CapsuleCollider", "PolygonCollider", "EdgeCollider" };

    public static void Run(IReadOnlyList<SceneNode> pRoots, string pFile, List<MapDiagnostic> pDiagnostics)
    {
        // Only the first root with a tag is searched, so behaviours below a second root of the
        // same tag count as not found.
        SceneNode? RootTagged(string pTag) => pRoots.FirstOrDefault(r => r.Tag == pTag);
        void Report(SceneNode pNode, string pMessage)
        {
            var tNode = pNode;
            while (tNode.SourcePosition == null && tNode.Parent != null) tNode = tNode.Parent;
            var p = tNode.SourcePosition ?? new SourcePosition(pFile, 1, 1);
            pDiagnostics.Add(new MapDiagnostic(p.File, p.Line, p.Column, pMessage));
        }
        string Describe(SceneNode pNode)
        {
            // Climbs to the map object that the node was built for. When no ancestor has a source,
            // the name of the node it started from is used.
            var tNode = pNode;
            while (tNode.Source == null && tNode.Parent != null) tNode = tNode.Parent;
            return tNode.Source != null ? $"{tNode.Source.Kind} '{tNode.Source.Id}'" : $"'{pNode.Name}'";
        }

        foreach (var tTag in RootTags.Required)
            if (RootTagged(tTag) == null) pDiagnostics.Add(new MapDiagnostic(pFile, 1, 1, $"the scene has no root tagged {tTag}"));

        var tAll = pRoots.SelfAndDescendantsOfAll().ToList();
        foreach (var (tType, tRoots) in s_Lists)
        {
            // Counts how many of the listed roots reach each component: 0 means the registry
            // misses it, 1 is right, 2 or more means it is listed twice. A missing root adds
            // nothing, so the behaviours that needed it are reported as well.
            var tCounts = new Dictionary<SceneComponent, int>();
            foreach (var tTag in tRoots)
                foreach (var tNode in RootTagged(tTag)?.SelfAndDescendants() ?? Enumerable.Empty<SceneNode>())
                    foreach (var tComponent in tNode.Components.Where(c => c.Type == tType))
                        tCounts[tComponent] = tCounts.GetValueOrDefault(tComponent) + 1;
            foreach (var tNode in tAll)
                foreach (var tComponent in tNode.Components.Where(c => c.Type == tType))
                {
                    int tCount = tCounts.GetValueOrDefault(tComponent);
                    if (tCount == 0)
                        Report(tNode, $"{Describe(tNode)} is below {RootName(tNode)}, where the level registry does not look for it (it looks below {string.Join(" and ", tRoots)})");
                    else if (tCount > 1)
                        Report(tNode, $"{Describe(tNode)} is registered under two roots");
                }
        }

        // Collected before the loop so that each collider can be tested in both directions: meant
        // as a trap but outside the root, or inside it without being meant so.
        var tTrapColliders = (RootTagged(RootTags.Trap)?.SelfAndDescendants() ?? Enumerable.Empty<SceneNode>())
            .SelectMany(n => n.Components).Where(c => s_Colliders.Contains(c.Type)).ToHashSet();
        foreach (var tNode in tAll)
            foreach (var tCollider in tNode.Components.Where(c => s_Colliders.Contains(c.Type)))
            {
                if (tCollider.MeantAsTrap && !tTrapColliders.Contains(tCollider))
                    Report(tNode, $"the trap collider of {Describe(tNode)} is below {RootName(tNode)}, not below the Trap root: it would hurt nobody");
                else if (!tCollider.MeantAsTrap && tTrapColliders.Contains(tCollider))
                    Report(tNode, $"the collider of {Describe(tNode)} is below the Trap root: it would become a trap");
            }
    }

    private static string RootName(SceneNode pNode)
    {
        // Falls back to the node's name because a root's tag may be empty.
        var tNode = pNode;
        while (tNode.Parent != null) tNode = tNode.Parent;
        return tNode.Tag.Length > 0 ? tNode.Tag : tNode.Name;
    }

    private static IEnumerable<SceneNode> SelfAndDescendantsOfAll(this IEnumerable<SceneNode> pRoots) =>
        pRoots.SelectMany(r => r.SelfAndDescendants());
}
