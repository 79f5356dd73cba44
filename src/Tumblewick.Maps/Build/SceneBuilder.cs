/*
 * Build makes one builder per map and Run drives it through fixed passes: scenery and grid
 * contents first, then the map's objects, which are created, attached to parents, positioned and
 * linked, and last the ground and the checks. The passes share the roots by tag, the built objects
 * and one diagnostics list, and later passes read what earlier ones left there, so their order
 * matters. Helpers that read an option throw a MapError, which Guard turns into a diagnostic so
 * that the remaining objects are still examined. Build then decides from the diagnostics whether
 * the caller gets a scene or null.
 */
using System.Numerics;
using Tumblewick.Maps.Scene;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Build;

/// <summary>
/// Turns a parsed map into the tree of a map scene: the tagged roots with the level objects below them, each
/// carrying the components the game's level objects read. Faults are added to the diagnostics; the tree of a map
/// with faults is not written.
/// </summary>
internal sealed partial class SceneBuilder
{
    private readonly MapDocument m_Map;
    private readonly MapGrid m_Grid;
    private readonly List<MapDiagnostic> m_Diagnostics;
    private readonly Dictionary<string, SceneNode> m_Roots = new();
    private readonly Dictionary<string, BuiltObject> m_Objects = new(StringComparer.Ordinal);
    /// <summary>
    /// Place adds an anchor here once an option has resolved to it, so an anchor drawn in the grid
    /// but named by no such option stays out.
    /// </summary>
    private readonly HashSet<char> m_UsedAnchors = new();
    /// <summary>
    /// Stays null when the grid has no star. It is kept apart from m_Roots, and Run appends it
    /// after the ordered roots.
    /// </summary>
    private SceneNode? m_Star;
    private readonly int m_Chapter;

    private SceneBuilder(MapDocument pMap, MapGrid pGrid, List<MapDiagnostic> pDiagnostics)
    {
        m_Map = pMap;
        m_Grid = pGrid;
        m_Diagnostics = pDiagnostics;
        // An explicit backdrop wins. Otherwise the chapter is the level id's thousands, modulo
        // 100: 103002 / 1000 is 103, and 103 % 100 gives chapter 3. An id that is not a whole
        // number gives 1, and SpriteNames draws chapters outside 1 to 6 with the art of chapter 1.
        m_Chapter = pMap.Backdrop ?? (int.TryParse(pMap.LevelId, out int tId) ? tId / 1000 % 100 : 1);
    }

    public static MapScene? Build(MapDocument pMap, List<MapDiagnostic> pDiagnostics)
    {
        if (pMap.Grid == null) return null;
        // The list may already hold faults from earlier steps. Only entries added after this count
        // decide the result, and warnings among them do not reject the map.
        int tBefore = pDiagnostics.Count;
        var tBuilder = new SceneBuilder(pMap, pMap.Grid, pDiagnostics);
        var tScene = tBuilder.Run();
        return pDiagnostics.Skip(tBefore).Any(d => !d.IsWarning) ? null : tScene;
    }

    private MapScene Run()
    {
        // Creates the required roots up front so that they are in the scene even if nothing is
        // ever put below them.
        foreach (var tTag in RootTags.Required) Root(tTag);
        BuildBackdrop();
        BuildWalls();
        BuildTraps();
        BuildGridKeys();
        BuildStar();
        var (tHero, tShadow) = FindHeroes();

        // Each object gets its own Guard, so a fault in one is recorded and the next is still
        // created. All objects exist before any is attached, so the order in which the map lists
        // them does not limit who can be whose parent.
        foreach (var tObject in m_Map.Objects) Guard(() => CreateObject(tObject));
        foreach (var tBuilt in m_Objects.Values.ToList()) Guard(() => Attach(tBuilt, new HashSet<BuiltObject>()));
        // These actions convert world points into a parent's space, so they wait until every
        // object has been through Attach; run earlier, they could use the matrix of a parent that
        // has yet to be placed itself.
        foreach (var tBuilt in m_Objects.Values)
            foreach (var tAction in tBuilt.AfterParenting) Guard(tAction);
        foreach (var tBuilt in m_Objects.Values) Guard(() => Link(tBuilt));
        // Comes after attaching and linking because it skips platforms that have a parent or a
        // component something refers to.
        BuildGround();

        CheckPlatformParents();
        CheckPortalChains();
        CheckAnchorsUsed();
        CheckWhoCanPass(tShadow.HasValue);
        CheckMonsterSwitches();
        // An option counts as unread only if no pass above asked for it, so code that reads
        // options has to run before this loop, or valid options are reported as faults.
        foreach (var tBuilt in m_Objects.Values)
            foreach (var tOption in tBuilt.Source.Unread())
                Report(tOption.KeyPosition, $"'{tOption.Key}' does not apply to {tBuilt.Source.Kind} '{tBuilt.Source.Id}'");

        // RootTags.Ordered sets the order and also filters: a root made under a tag missing from
        // that list would not reach the scene.
        var tRoots = RootTags.Ordered.Where(m_Roots.ContainsKey).Select(t => m_Roots[t]).ToList();
        if (m_Star != null) tRoots.Add(m_Star);
        // Writes to the same list that Build inspects afterwards, so an error found here also
        // turns the result into null.
        RegistryCheck.Run(tRoots, m_Map.File, m_Diagnostics);

        return new MapScene(m_Map, tRoots, tHero, tShadow);
    }

    /// <summary>
    /// Only MapError is caught; any other exception leaves Build. Whatever the action changed
    /// before it threw stays changed.
    /// </summary>
    private void Guard(Action pAction)
    {
        try { pAction(); }
        catch (MapError e) { m_Diagnostics.Add(e.ToDiagnostic()); }
    }

    private void Report(SourcePosition pPosition, string pMessage) =>
        m_Diagnostics.Add(new MapDiagnostic(pPosition.File, pPosition.Line, pPosition.Column, pMessage));

    /// <summary>
    /// Creates the root on first request and returns the same node afterwards, so merely asking for
    /// a root puts it in the tree.
    /// </summary>
    private SceneNode Root(string pTag)
    {
        if (!m_Roots.TryGetValue(pTag, out var tRoot))
        {
            tRoot = new SceneNode(RootTags.NodeName(pTag)) { Tag = pTag == RootTags.Decor ? "" : pTag };
            m_Roots[pTag] = tRoot;
        }
        return tRoot;
    }

    private void BuildBackdrop()
    {
        var tBackdrop = Root(RootTags.Decor).Add(new SceneNode("Backdrop"));
        // Set up by hand because the Sprite helper would take the picture from the tiles atlas and
        // put it on the level's sorting layer.
        tBackdrop.AddComponent("SpriteRenderer").Set("Sprite", new AssetRef(SpriteNames.Backdrop(m_Chapter)))
            .Set("SortingLayer", SpriteNames.BackdropSortingLayer);
    }

    // ---- grid ----

    private void BuildWalls()
    {
        if (!m_Grid.CellsOf(MapGrid.Wall).Any()) return;
        // The tiles' sprites sit on one object of their own so that the ground stays light for the physics.
        var tTiles = Root(RootTags.Static).Add(new SceneNode("WallTiles"));
        // Cells beyond the grid count as closed, so a wall on the border shows no open side
        // towards the outside. Only the four side neighbours are asked: a tile open just at a
        // corner is still drawn as inner.
        bool Closed(int c, int r) => c < 0 || r < 0 || c >= m_Grid.Width || r >= m_Grid.Height || m_Grid.IsSolid(c, r);
        foreach (var (c, r) in m_Grid.CellsOf(MapGrid.Wall))
        {
            bool tInner = Closed(c - 1, r) && Closed(c + 1, r) && Closed(c, r - 1) && Closed(c, r + 1);
            tTiles.Add(Sprite("Tile", SpriteNames.Wall(m_Chapter, tInner), m_Grid.CellToWorld(c, r)));
        }
    }

    /// <summary>
    /// The wall tiles and the static platforms that stand on their own (no parent, not turned or scaled) become the
    /// ground's outline loops, each an object with the static behaviour every wall has, first under the static
    /// root; those platforms keep their objects and sprites but give up their own bodies. Then the cores.
    /// </summary>
    private void BuildGround()
    {
        var tSolid = new bool[m_Grid.Width, m_Grid.Height];
        foreach (var (c, r) in m_Grid.CellsOf(MapGrid.Wall)) tSolid[c, r] = true;
        var tPieces = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var tBuilt in m_Objects.Values)
        {
            // A platform that fails any of these tests keeps its own body and collider. The
            // outline is built from upright boxes, so a turned or scaled platform would not fit
            // it, and a referenced component has to survive for whatever points to it.
            if (tBuilt.GroundSize is not { } tSize || tBuilt.Parent != null || tBuilt.Node.Rotation != 0 || tBuilt.Node.Scale != Vector2.One
                || tBuilt.Node.Components.Any(c => c.Referenced)) continue;
            // World is the centre: a 3 × 1 platform at (2, 0) covers (0.5, -0.5) to (3.5, 0.5).
            tPieces.Add((tBuilt.World - tSize * 0.5f, tBuilt.World + tSize * 0.5f));
            tBuilt.Node.Components.RemoveAll(c => c.Type is "RigidBody" or "BoxCollider" or "StaticCheckBehaviour");
        }
        var (tLoops, tCores) = Ground.Build(tSolid, tPieces);
        var tStatic = Root(RootTags.Static);
        for (int i = 0; i < tLoops.Count; i++)
        {
            // Inserting at i gives the loops the first places in order and pushes the wall tiles
            // back; the core then goes in at tLoops.Count, directly behind the last loop.
            var tGround = tStatic.Insert(i, new SceneNode($"Ground{i}") { Layer = "StaticObject" });
            tGround.AddComponent("RigidBody").Set("BodyType", new EnumValue("Static"));
            tGround.AddComponent("EdgeCollider").Set("Loop", true).Set("Points", tLoops[i]);
            tGround.AddComponent("StaticCheckBehaviour").Set("CurrentStaticType", new EnumValue("Static"));
        }
        if (tCores.Count == 0) return;
        // No static behaviour: a unit pushed into a core is on its way out, not standing on it.
        var tCore = tStatic.Insert(tLoops.Count, new SceneNode("GroundCore") { Layer = "StaticObject" });
        tCore.AddComponent("RigidBody").Set("BodyType", new EnumValue("Static"));
        foreach (var tBox in tCores) tCore.AddComponent("BoxCollider").Set("Offset", tBox.Centre).Set("Size", tBox.Size);
    }

    private void BuildTraps()
    {
        var tTrap = Root(RootTags.Trap);
        int tIndex = 0;
        foreach (var tRun in TrapRuns.Find(m_Grid))
        {
            // The node sits at the collider's centre, so the box needs no offset and the tiles are
            // placed relative to it. Three floor spikes centred on (0, 0) give a collider centre
            // of (0, -0.25) and a size of 3 × 0.5, with tiles at (-1, 0.25), (0, 0.25) and (1,
            // 0.25).
            var tNode = tTrap.Add(new SceneNode($"Spikes{tIndex++}")
            {
                Position = tRun.ColliderCentre,
                SourcePosition = m_Grid.PositionOf(tRun.Cells[0].Column, tRun.Cells[0].Row),
            });
            var tCollider = tNode.AddComponent("BoxCollider");
            // A trigger: units die by overlapping the spikes, and need not be able to stand on them first.
            tCollider.Set("Size", tRun.ColliderSize).Set("IsTrigger", true);
            tCollider.MeantAsTrap = true;
            foreach (var (c, r) in tRun.Cells)
            {
                var tSprite = Sprite("Tile", SpriteNames.Spikes, m_Grid.CellToWorld(c, r) - tRun.ColliderCentre);
                // Only the sprite turns. The collider size from TrapRuns is already laid out along
                // the world's axes, so turning the whole node would lay a vertical run's box on
                // its side.
                tSprite.Rotation = tRun.Rotation;
                tNode.Add(tSprite);
            }
        }
    }

    private void BuildGridKeys()
    {
        // One counter serves both kinds of key, in reading order from the top row, so adding a key
        // to the grid renames those after it.
        int tIndex = 0;
        for (int r = 0; r < m_Grid.Height; r++)
            for (int c = 0; c < m_Grid.Width; c++)
            {
                char tChar = m_Grid[c, r];
                if (tChar != MapGrid.Key && tChar != MapGrid.ShadowKey) continue;
                var tKey = KeyNode($"Key{tIndex++}", tChar == MapGrid.ShadowKey);
                tKey.Position = m_Grid.CellToWorld(c, r);
                tKey.SourcePosition = m_Grid.PositionOf(c, r);
                Root(RootTags.Key).Add(tKey);
            }
    }

    private static SceneNode KeyNode(string pName, bool pShadow)
    {
        var tKey = new SceneNode(pName);
        tKey.AddComponent("KeyBehaviour").Set("IsShadow", pShadow);
        // The key tints "Gem/Render" when it belongs to the shadow hero.
        tKey.Add(new SceneNode("Gem")).Add(Animated("Render", SpriteNames.Key, Vector2.Zero));
        return tKey;
    }

    /// <summary>
    /// Surplus stars are reported, and the first one found is still built so that the later passes
    /// can go on looking for faults.
    /// </summary>
    private void BuildStar()
    {
        var tStars = m_Grid.CellsOf(MapGrid.Star).ToList();
        if (tStars.Count == 0) return;
        foreach (var (c, r) in tStars.Skip(1)) Report(m_Grid.PositionOf(c, r), "a level has at most one star");
        var (tC, tR) = tStars[0];
        m_Star = new SceneNode("Star") { Tag = RootTags.Star, Position = m_Grid.CellToWorld(tC, tR) };
        m_Star.Add(Animated("Render", SpriteNames.Star, Vector2.Zero));
    }

    private (Vector2 Hero, Vector2? Shadow) FindHeroes()
    {
        var tHeroes = m_Grid.CellsOf(MapGrid.Hero).ToList();
        var tShadows = m_Grid.CellsOf(MapGrid.ShadowHero).ToList();
        if (tHeroes.Count == 0) Report(new SourcePosition(m_Map.File, m_Grid.FirstLine, 1), "the grid has no hero start 'H'");
        foreach (var (c, r) in tHeroes.Skip(1)) Report(m_Grid.PositionOf(c, r), "a level has one hero start 'H'");
        foreach (var (c, r) in tShadows.Skip(1)) Report(m_Grid.PositionOf(c, r), "a level has at most one shadow hero start 'S'");
        // Without a hero start the origin only fills the return value: the error reported above
        // makes Build return null, so this position never reaches a caller.
        Vector2 tHero = tHeroes.Count > 0 ? m_Grid.CellToWorld(tHeroes[0].Column, tHeroes[0].Row) : Vector2.Zero;
        Vector2? tShadow = tShadows.Count > 0 ? m_Grid.CellToWorld(tShadows[0].Column, tShadows[0].Row) : null;
        return (tHero, tShadow);
    }

    // ---- shared helpers ----

    private static SceneNode Sprite(string pName, string pSprite, Vector2 pPosition, Vector2? pScale = null)
    {
        var tNode = new SceneNode(pName) { Position = pPosition, Scale = pScale ?? Vector2.One };
        // The draw order follows from the sprite's name through SpriteNames.OrderOf; a name it
        // does not recognise lands at 20, among the devices.
        tNode.AddComponent("SpriteRenderer").Set("Sprite", new AssetRef(SpriteNames.Asset(pSprite)))
            .Set("SortingLayer", SpriteNames.SortingLayer).Set("OrderInLayer", SpriteNames.OrderOf(pSprite));
        return tNode;
    }

    /// <summary>A sprite that plays one of the atlas's frame tags from the start of the level.</summary>
    private static SceneNode Animated(string pName, SpriteNames.Animation pAnimation, Vector2 pPosition, Vector2? pScale = null)
    {
        var tNode = Sprite(pName, pAnimation.FirstFrame, pPosition, pScale);
        tNode.AddComponent("Animator").Set("Atlas", new AssetRef(SpriteNames.TilesAtlas)).Set("DefaultState", pAnimation.Tag);
        return tNode;
    }

    /// <summary>One sprite per tile for whole-tile sizes (so tiles are not stretched), one scaled sprite otherwise.</summary>
    private static void AddTiles(SceneNode pNode, Vector2 pSize, string pSprite)
    {
        int w = (int)pSize.X, h = (int)pSize.Y;
        // The cast drops fractions, so a size of 2.5 differs from its whole part and takes the
        // single sprite. So does anything above 64 tiles: 8 × 8 is still tiled, 9 × 8 is
        // stretched.
        if (w != pSize.X || h != pSize.Y || w * h > 64)
        {
            pNode.Add(Sprite("Render", pSprite, Vector2.Zero, pSize));
            return;
        }
        // Centres the tiles on the node, top row first: a width of 3 gives x = -1, 0, 1 and a
        // height of 2 gives y = 0.5, -0.5.
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                pNode.Add(Sprite("Tile", pSprite, new Vector2(i - (w - 1) * 0.5f, (h - 1) * 0.5f - j)));
    }

    /// <summary>
    /// Resolves an option to a world centre and a size. An anchor yields the size of its rectangle
    /// in the grid, a cell always 1 × 1. A single character that is no anchor falls through to the
    /// cell parser, whose message names both forms.
    /// </summary>
    private MapPlace Place(MapOption pOption)
    {
        string tText = pOption.Value;
        if (tText.Length == 1 && MapGrid.IsAnchor(tText[0]))
        {
            if (!m_Grid.Anchors.TryGetValue(tText[0], out var tRect))
                throw new MapError(pOption.ValuePosition, $"anchor '{tText}' is not in the grid");
            m_UsedAnchors.Add(tText[0]);
            return new MapPlace(m_Grid.CellToWorld(tRect.CentreColumn, tRect.CentreRow), tRect.Size);
        }
        if (!Directions.TryParseVector(tText, out var tCell))
            throw new MapError(pOption.ValuePosition, $"'{pOption.Key}' takes an anchor character or a cell 'column,row', not '{tText}'");
        if (!m_Grid.ContainsCell(tCell.X, tCell.Y))
            throw new MapError(pOption.ValuePosition,
                $"cell {tText} is outside the grid (columns 0–{m_Grid.Width - 1}, rows 0–{m_Grid.Height - 1})");
        return new MapPlace(m_Grid.CellToWorld(tCell.X, tCell.Y), Vector2.One);
    }

    /// <summary>
    /// An absent option yields the default unchecked; a written one must parse and be above zero on
    /// both axes, or the MapError points at its value.
    /// </summary>
    private static Vector2 SizeOf(MapObject pObject, Vector2 pDefault)
    {
        var tOption = pObject.Find("size");
        if (tOption == null) return pDefault;
        if (!Directions.TryParseVector(tOption.Value, out var tSize) || tSize.X <= 0 || tSize.Y <= 0)
            throw new MapError(tOption.ValuePosition, $"size is 'width,height' with both above zero, not '{tOption.Value}'");
        return tSize;
    }

    private static float Positive(MapObject pObject, string pKey, float pDefault, float pMinimum = 0.01f)
    {
        float tValue = pObject.Float(pKey, pDefault);
        if (tValue < pMinimum)
        {
            // The default is checked against the minimum too. If that is what failed there is no
            // option to point at, so the fault is placed at the object's id.
            var tOption = pObject.Find(pKey)!;
            throw new MapError(tOption?.ValuePosition ?? pObject.IdPosition, $"{pObject.Kind} '{pObject.Id}': {pKey} must be at least {pMinimum}, not {tValue}");
        }
        return tValue;
    }

    /// <summary>A point in the space of the node's parent, which is where the game reads path points.</summary>
    private static Vector2 InParentSpace(SceneNode pNode, Vector2 pWorld) =>
        pNode.Parent == null ? pWorld
            : Vector2.Transform(pWorld, Matrix3x2.Invert(pNode.Parent.WorldMatrix, out var tInverse) ? tInverse : Matrix3x2.Identity);

    /// <summary>
    /// Only queues the move, because the child's parent matrix is not final until attaching is
    /// done. Run carries it out later; a parent matrix that cannot be inverted leaves the world
    /// point unconverted.
    /// </summary>
    private static void PlaceChildAtWorld(BuiltObject pOwner, SceneNode pChild, Vector2 pWorld) =>
        pOwner.AfterParenting.Add(() => pChild.Position = InParentSpace(pChild, pWorld));
}
