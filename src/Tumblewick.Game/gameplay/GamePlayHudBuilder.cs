using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.GamePlay;

/// <summary>
/// Builds the in-level overlay under the game scene's canvas: the tutorial lines, the level hint, the monster-switch
/// notice and the three context hints, each with a glyph per kind of controls. Text is outlined and set on a dark
/// backing so that it reads over any level background, in Latin and Chinese alike.
/// </summary>
public static class GamePlayHudBuilder
{
    public const string PanelName = "Panel";
    public const string KeyboardGlyphs = "Keyboard";
    public const string ControllerGlyphs = "Controller";
    public const string MobileGlyphs = "Mobile";

    private const string UiAtlasBundle = "spriteatlas.uiatlas";
    private const string UiAtlasAsset = "UIAtlas.spriteatlasv2";
    private const float LineHeight = 52f;
    private const float GlyphSize = 40f;
    private const float TutorialWidth = 900f;
    private const float TutorialGlyphRoom = 140f;

    private static readonly Colour Backing = new(0.04f, 0.04f, 0.07f, 0.62f);
    private static readonly Colour NoticeGold = new(1f, 0.88f, 0.55f);

    // Glyphs per tutorial line and per context hint: keyboard keys, gamepad buttons, touch controls.
    private static readonly string[][] WalkGlyphs = { new[] { "KeyLeft", "KeyRight" }, new[] { "PadStick" }, new[] { "JoystickBall" } };
    private static readonly string[][] JumpGlyphs = { new[] { "KeySpace" }, new[] { "PadA" }, new[] { "TouchButtonA" } };
    private static readonly string[][] SwitchGlyphs = { new[] { "KeyX" }, new[] { "PadB" }, new[] { "TouchButtonB" } };
    private static readonly string[][] TakeGlyphs = { new[] { "KeyC" }, new[] { "PadX" }, new[] { "TouchButtonX" } };

    /// <summary>The panel under the canvas root, built when the scene brings none of its own.</summary>
    public static SceneObject ensurePanel(SceneObject pCanvasRoot)
    {
        var existing = pCanvasRoot.Transform.Find(PanelName);
        if (existing != null) return existing.Owner;

        var atlas = pCanvasRoot.World.Assets.Open(UiAtlasBundle)?.Load<SpriteAtlas>(UiAtlasAsset);
        var panel = new SceneObject(PanelName, pCanvasRoot.Transform);
        UiBuild.AddStretched(panel);

        tutorial(panel, "FirstLevelHint", atlas);
        tutorial(panel, "MobileFirstLevelHint", atlas);
        contextHint(panel, "OperatorHintB", SwitchGlyphs, atlas, Colour.White);
        contextHint(panel, "OperatorHintBShadow", SwitchGlyphs, atlas, new Colour(0.75f, 0.7f, 1f));
        contextHint(panel, "OperatorHintX", TakeGlyphs, atlas, Colour.White);

        // The notice and the level hint lie over the level's outer wall rows, a unit from the bottom and the top
        // edge, where they hide the least of the play.
        var notice = textLine(panel.Transform, "MonsterSwitchHint", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(760f, LineHeight), 30f, atlas);
        notice.Colour = NoticeGold;
        var levelHint = textLine(panel.Transform, "LevelParseHint", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1120f, 64f), 26f, atlas);
        levelHint.Wrap = true;
        return panel;
    }

    private static void tutorial(SceneObject pPanel, string pName, SpriteAtlas? pAtlas)
    {
        var group = new SceneObject(pName, pPanel.Transform);
        UiBuild.AddStretched(group);
        var glyphs = new[] { WalkGlyphs, JumpGlyphs, null };
        var top = new Vector2(0.5f, 1f);
        for (var i = 0; i < 3; i++)
        {
            // Lines across the middle of the room, clear of its side walls: the first level's hero stands on the
            // ledge below them, on the floor and, after its first jump, on the ceiling above them, and only passes
            // through them mid-flip (they fade then). Each backing holds its glyphs at its left end and the text in
            // the rest, so no glyph stands over the level and no text runs under one.
            var y = -270f - i * (LineHeight + 10f);
            backing(group.Transform, "Backing" + (i + 1), top, new Vector2(0f, y), new Vector2(TutorialWidth, LineHeight), pAtlas);
            var textWidth = TutorialWidth - TutorialGlyphRoom;
            var line = textLine(group.Transform, "Hint" + (i + 1), top, new Vector2(TutorialGlyphRoom * 0.5f, y), new Vector2(textWidth, LineHeight), 28f, pAtlas, false);
            line.Alignment = TextAlignment.MiddleCentre;
            if (glyphs[i] is { } set) glyphColumn(line.Owner, set, pAtlas, new Vector2(-textWidth * 0.5f - TutorialGlyphRoom * 0.5f, 0f));
        }
    }

    private static void backing(Transform pParent, string pName, Vector2 pAnchor, Vector2 pPosition, Vector2 pSize, SpriteAtlas? pAtlas)
    {
        var item = new SceneObject(pName, pParent);
        var rect = item.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = pAnchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        UiBuild.Place(rect, pPosition, pSize);
        UiBuild.AddImage(item, pAtlas?.GetSprite("White"), Backing);
    }

    private static void contextHint(SceneObject pPanel, string pName, string[][] pGlyphs, SpriteAtlas? pAtlas, Colour pTint)
    {
        var hint = new SceneObject(pName, pPanel.Transform);
        var rect = hint.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        // Held a little below its middle, so the bubble's tail ends over the hint point and the bubble itself
        // clears the hero's flame when the hero stands at the switch.
        rect.Pivot = new Vector2(0.5f, 0.25f);
        rect.SizeDelta = new Vector2(60f, 66f);
        var bubbleSprite = pAtlas?.GetSprite("HintBubble");
        UiBuild.AddImage(hint, bubbleSprite, bubbleSprite == null ? Backing : pTint);
        glyphColumn(hint, pGlyphs, pAtlas, new Vector2(0f, 3f));
    }

    /// <summary>The three glyph groups of a hint, side by side icons each, centred on the offset from the owner's centre.</summary>
    private static void glyphColumn(SceneObject pOwner, string[][] pGlyphs, SpriteAtlas? pAtlas, Vector2 pOffset)
    {
        var names = new[] { KeyboardGlyphs, ControllerGlyphs, MobileGlyphs };
        for (var device = 0; device < 3; device++)
        {
            var group = new SceneObject(names[device], pOwner.Transform);
            var rect = group.AddComponent<UiRect>();
            // Each icon keeps its sprite's proportions at the glyph height: the space bar is wider than a letter key.
            var widths = new float[pGlyphs[device].Length];
            var total = 0f;
            for (var i = 0; i < widths.Length; i++)
            {
                var size = pAtlas?.GetSprite(pGlyphs[device][i])?.Size ?? Vector2.One;
                widths[i] = size.Y > 0f ? GlyphSize * size.X / size.Y : GlyphSize;
                total += widths[i] + (i > 0 ? 2f : 0f);
            }
            rect.SizeDelta = new Vector2(total, GlyphSize);
            rect.AnchoredPosition = pOffset;
            var left = -total * 0.5f;
            for (var i = 0; i < widths.Length; i++)
            {
                var icon = new SceneObject(pGlyphs[device][i], group.Transform);
                UiBuild.AddRect(icon, new Vector2(left + widths[i] * 0.5f, 0f), new Vector2(widths[i], GlyphSize));
                left += widths[i] + 2f;
                UiBuild.AddImage(icon, pAtlas?.GetSprite(pGlyphs[device][i]), Colour.White);
            }
            group.SetActive(device == 0);
        }
    }

    /// <summary>A line of text on a backing of its own, unless its backing is drawn apart (the tutorial's).</summary>
    private static UiText textLine(Transform pParent, string pName, Vector2 pAnchor, Vector2 pPosition, Vector2 pSize, float pFontSize, SpriteAtlas? pAtlas,
        bool pBacking = true)
    {
        // Backing and text on one object: components draw in order, so the text lands on its backing.
        var line = new SceneObject(pName, pParent);
        var rect = line.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = pAnchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        UiBuild.Place(rect, pPosition, pSize);
        if (pBacking) UiBuild.AddImage(line, pAtlas?.GetSprite("White"), Backing);
        return UiBuild.AddOutlinedText(line, pFontSize);
    }
}
