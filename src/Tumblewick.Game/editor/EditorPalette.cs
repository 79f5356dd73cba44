using Tumblewick.Engine.Input;

namespace GameLogic.Editor;

/// <summary>
/// The palette: the pointer, every grid character and every object kind of docs/map-format.md, each with the key
/// that takes it up and the game's own sprite it is drawn with (names in the tiles or units atlas).
/// </summary>
public static class EditorPalette
{
    public static readonly IReadOnlyList<PaletteEntry> Entries =
    [
        new('\0', null, Key.V, "ToolSelect", "UIAtlas.IconInfo"),
        new('.', null, Key.D1, "CharEmpty", ""),
        new('#', null, Key.D2, "CharWall", "TilesAtlas.Wall{0}"),
        new('^', null, Key.D3, "CharSpikes", "TilesAtlas.Spikes"),
        new('H', null, Key.D4, "CharHero", "UnitsAtlas.HeroIdle0"),
        new('S', null, Key.D5, "CharShadow", "UnitsAtlas.ShadowHeroIdle0"),
        new('K', null, Key.D6, "CharKey", "TilesAtlas.KeyIdle0"),
        new('k', null, Key.D7, "CharShadowKey", "TilesAtlas.KeyIdle0"),
        new('*', null, Key.D8, "CharStar", "TilesAtlas.StarIdle0"),
        new('\0', "platform", Key.Q, "KindPlatform", "TilesAtlas.PlatformMove"),
        new('\0', "switch", Key.W, "KindSwitch", "TilesAtlas.ButtonIdle"),
        new('\0', "key", Key.E, "KindKey", "TilesAtlas.KeyIdle0"),
        new('\0', "portal", Key.R, "KindPortal", "TilesAtlas.PortalIdle0"),
        new('\0', "scaleportal", Key.T, "KindScalePortal", "TilesAtlas.ScalePortalSpaceBegin"),
        new('\0', "gravityarea", Key.Y, "KindGravityArea", "TilesAtlas.GravityArea"),
        new('\0', "changer", Key.U, "KindChanger", "TilesAtlas.GravityChangerCCW0"),
        new('\0', "tool", Key.I, "KindTool", "TilesAtlas.ToolSpace"),
        new('\0', "hazard", Key.O, "KindHazard", "TilesAtlas.Fish0"),
        new('\0', "mover", Key.P, "KindMover", "TilesAtlas.Saw"),
        new('\0', "spinner", Key.LeftBracket, "KindSpinner", "TilesAtlas.Saw"),
        new('\0', "deco", Key.RightBracket, "KindDeco", "TilesAtlas.PathDot"),
    ];

    public static int IndexOfChar(char pChar)
    {
        for (var i = 0; i < Entries.Count; i++)
            if (Entries[i].GridChar == pChar) return i;
        return 0;
    }

    public static int IndexOfKind(string pKind)
    {
        for (var i = 0; i < Entries.Count; i++)
            if (Entries[i].ObjectKind == pKind) return i;
        return 0;
    }

    /// <summary>The sprite key of the resources model for an entry's art in the given chapter's look.</summary>
    public static string SpriteKey(string pSprite, int pChapter) =>
        "SpriteAtlas." + string.Format(global::System.Globalization.CultureInfo.InvariantCulture, pSprite, pChapter);
}
