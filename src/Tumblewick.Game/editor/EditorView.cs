using System.Numerics;
using GameLogic.LevelComponent;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Maps.Editing;
using Tumblewick.Maps.Source;

namespace GameLogic.Editor;

/// <summary>
/// The level as the game draws it: the chapter's backdrop, the autotiled walls, spikes, keys, the star and the
/// heroes' starts from the grid, and every object of the list with its own sprite at its place and size.
/// Redrawn from the map whenever its revision changes; the editor's marks are drawn over it by the UI.
/// </summary>
public sealed class EditorView
{
    private const string Layer = "Level";
    private readonly Transform m_Root;
    private readonly List<SceneObject> m_Drawn = new();
    private EditableMap? m_DrawnMap;
    private int m_DrawnRevision = -1;

    public EditorView(Transform pParent)
    {
        m_Root = new SceneObject("LevelView", pParent).Transform;
    }

    /// <summary>World position of a cell's centre, the grid centred on the origin as the map compiler places it.</summary>
    public static Vector2 cellToWorld(EditableMap pMap, float pColumn, float pRow) =>
        new(pColumn - (pMap.Width - 1) * 0.5f, (pMap.Height - 1) * 0.5f - pRow);

    public static (int Column, int Row) worldToCell(EditableMap pMap, Vector2 pWorld) =>
        ((int)MathF.Round(pWorld.X + (pMap.Width - 1) * 0.5f), (int)MathF.Round((pMap.Height - 1) * 0.5f - pWorld.Y));

    public void refresh(EditableMap pMap, float pBackdropScale)
    {
        // Every change, the backdrop's included, moves the revision on (undo too), so it alone says when to redraw;
        // reading a header makes strings.
        if (pMap == m_DrawnMap && pMap.Revision == m_DrawnRevision) return;
        m_DrawnMap = pMap;
        m_DrawnRevision = pMap.Revision;
        redraw(pMap, pBackdropScale);
    }

    // Apart from refresh: the wall rule's closure is made where its method starts, early return or not.
    private void redraw(EditableMap pMap, float pBackdropScale)
    {
        foreach (var drawn in m_Drawn) drawn.Destroy();
        m_Drawn.Clear();

        int chapter = pMap.Backdrop;
        var backdrop = draw(EditorWidgets.sprite($"BackgroundsAtlas.Background{chapter}"), Vector2.Zero, Vector2.One * pBackdropScale, "Background", 0);
        backdrop.Owner.Name = "Backdrop";

        bool isWall(int c, int r) => c < 0 || r < 0 || c >= pMap.Width || r >= pMap.Height || pMap.CellAt(c, r) == MapGrid.Wall;
        for (int r = 0; r < pMap.Height; r++)
            for (int c = 0; c < pMap.Width; c++)
            {
                char cell = pMap.CellAt(c, r);
                var at = cellToWorld(pMap, c, r);
                switch (cell)
                {
                    case MapGrid.Wall:
                        // The autotile's own rule, with y up as the game counts it.
                        int mask = WallAutotile.neighbourMask(c, -r, (x, y) => isWall(x, -y));
                        draw(EditorWidgets.sprite("TilesAtlas." + WallAutotile.pieceName($"Wall{chapter}", mask, c, -r))
                            ?? EditorWidgets.sprite($"TilesAtlas.Wall{chapter}"), at, Vector2.One, Layer, 10);
                        break;
                    case MapGrid.Trap: draw(EditorWidgets.sprite("TilesAtlas.Spikes"), at, Vector2.One, Layer, 11); break;
                    case MapGrid.Hero: draw(EditorWidgets.sprite("UnitsAtlas.HeroIdle0"), at, Vector2.One, "Units", 0); break;
                    case MapGrid.ShadowHero: draw(EditorWidgets.sprite("UnitsAtlas.ShadowHeroIdle0"), at, Vector2.One, "Units", 0); break;
                    case MapGrid.Key: draw(EditorWidgets.sprite("TilesAtlas.KeyIdle0"), at, Vector2.One, Layer, 30); break;
                    case MapGrid.ShadowKey: draw(EditorWidgets.sprite("TilesAtlas.KeyIdle0"), at, Vector2.One, Layer, 30).Colour = new Colour(0.55f, 0.5f, 0.8f); break;
                    case MapGrid.Star: draw(EditorWidgets.sprite("TilesAtlas.StarIdle0"), at, Vector2.One, Layer, 30); break;
                }
            }

        foreach (var obj in pMap.Objects)
        {
            if (pMap.BoundsOf(obj) is not { } bounds) continue;
            var at = cellToWorld(pMap, bounds.CentreColumn, bounds.CentreRow);
            var size = new Vector2(bounds.Width, bounds.Height);
            var art = spriteOf(obj, chapter);
            draw(art.Sprite, at, size, Layer, art.Order).Colour = art.Tint;
            if (obj.Kind == "scaleportal" && pMap.PlaceOf(obj.Get("end")) is { } end)
                draw(EditorWidgets.sprite("TilesAtlas." + art.EndSprite), cellToWorld(pMap, end.CentreColumn, end.CentreRow), Vector2.One, Layer, art.Order);
        }
    }

    private static (Sprite? Sprite, int Order, Colour Tint, string EndSprite) spriteOf(ObjectLine pObject, int pChapter)
    {
        string name = pObject.Kind switch
        {
            "platform" => (pObject.Get("type") ?? "static") switch { "move" => "PlatformMove", "rotate" => "PlatformRotate", _ => $"Wall{pChapter}" },
            "switch" => "ButtonIdle",
            "key" => "KeyIdle0",
            "portal" => "PortalIdle0",
            "scaleportal" => "ScalePortal" + ScaleName(pObject.Get("type")) + "Begin",
            "gravityarea" => "GravityArea",
            "changer" => pObject.Get("turn") == "cw" ? "GravityChangerCW0" : "GravityChangerCCW0",
            "tool" => pObject.Get("type") switch { "time" => "ToolTime", "gravityarea" => "ToolGravity", _ => "ToolSpace" },
            "hazard" => "Fish0",
            "mover" or "spinner" => "Saw",
            _ => pObject.Get("sprite") ?? "PathDot",
        };
        int order = pObject.Kind == "gravityarea" ? 0 : pObject.Kind == "platform" ? 10 : 20;
        var tint = pObject.Kind == "key" && pObject.Has("shadow") ? new Colour(0.55f, 0.5f, 0.8f) : Colour.White;
        return (EditorWidgets.sprite("TilesAtlas." + name) ?? EditorWidgets.sprite("TilesAtlas.PathDot"), order, tint,
            "ScalePortal" + ScaleName(pObject.Get("type")) + "End");
    }

    private static string ScaleName(string? pType) => pType switch { "time" => "Time", "gravityarea" => "Gravity", _ => "Space" };

    private SpriteRenderer draw(Sprite? pSprite, Vector2 pAt, Vector2 pScale, string pLayer, int pOrder)
    {
        var holder = new SceneObject("Drawn", m_Root);
        holder.Transform.Position = pAt;
        holder.Transform.LocalScale = pScale;
        var renderer = holder.AddComponent<SpriteRenderer>();
        renderer.Sprite = pSprite;
        renderer.SortingLayer = pLayer;
        renderer.OrderInLayer = pOrder;
        m_Drawn.Add(holder);
        return renderer;
    }
}
