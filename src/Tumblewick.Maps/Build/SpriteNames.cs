namespace Tumblewick.Maps.Build;

/// <summary>
/// Every sprite and animation a generated map uses, in one place, named as in the art catalogue (docs/art.md):
/// when the catalogue renames something only this table changes.
/// </summary>
public static class SpriteNames
{
    public const string TilesAtlas = "spriteatlas.tilesatlas/TilesAtlas.spriteatlasv2";
    public const string BackgroundsAtlas = "spriteatlas.backgroundsatlas/BackgroundsAtlas.spriteatlasv2";

    /// <summary>Each chapter's backdrop fills the whole view at scale 1, behind everything.</summary>
    public static string Backdrop(int pChapter) =>
        $"{BackgroundsAtlas}#Background{(pChapter is >= 1 and <= 6 ? pChapter : 1)}";

    public const string BackdropSortingLayer = "Background";

    /// <summary>Walls take their chapter's palette; an inner tile has no open side.</summary>
    public static string Wall(int pChapter, bool pInner) => $"Wall{(pChapter is >= 1 and <= 6 ? pChapter : 1)}{(pInner ? "Inner" : "")}";

    public const string PlatformMove = "PlatformMove";
    public const string PlatformRotate = "PlatformRotate";
    public const string PlatformHub = "PlatformHub";
    public const string PathDot = "PathDot";
    public const string Spikes = "Spikes";
    public const string Saw = "Saw";
    /// <summary>Radius of the drawn blade, in tiles of the saw's size.</summary>
    public const float SawBladeRadius = 0.42f;
    public const string SwitchBarClosed = "SwitchBar0";
    public const string SwitchBarOpen = "SwitchBar1";
    public const string SwitchButton = "ButtonIdle";
    public const string GravityArea = "GravityArea";
    public const string ToolSpace = "ToolSpace";
    public const string ToolTime = "ToolTime";
    public const string ToolGravityArea = "ToolGravity";
    /// <summary>A ring of radius 1: scaled to a tool's effect radius.</summary>
    public const string ToolAura = "ToolAura";

    /// <summary>Animations: the frame tag, and the first frame shown before the animator starts.</summary>
    public readonly record struct Animation(string Tag, string FirstFrame);

    public static readonly Animation Key = new("KeyIdle", "KeyIdle0");
    public static readonly Animation Star = new("StarIdle", "StarIdle0");
    public static readonly Animation Portal = new("PortalIdle", "PortalIdle0");
    public static readonly Animation PortalExit = new("PortalAltIdle", "PortalAltIdle0");
    public static readonly Animation GravityFlow = new("GravityFlow", "GravityFlow0");
    public static readonly Animation ChangerCounterClockwise = new("GravityChangerCCW", "GravityChangerCCW0");
    public static readonly Animation ChangerClockwise = new("GravityChangerCW", "GravityChangerCW0");
    /// <summary>The timed hazard plays "Fish" itself, so its animator's default is that tag.</summary>
    public static readonly Animation Hazard = new("Fish", "Fish0");

    /// <summary>Portals and scale-portal gates are drawn 1 × 1.5 tiles.</summary>
    public const float GateHeight = 1.5f;

    public static string ScalePortalGate(string pScaleType, bool pBegin) =>
        "ScalePortal" + (pScaleType == "GravityArea" ? "Gravity" : pScaleType) + (pBegin ? "Begin" : "End");

    public static string Asset(string pSprite) => TilesAtlas + "#" + pSprite;

    /// <summary>Every map sprite draws on this layer, behind the units.</summary>
    public const string SortingLayer = "Level";

    /// <summary>
    /// Back to front within the level: see-through areas and auras, then walls and platforms, then the devices
    /// on them, then what the hero collects.
    /// </summary>
    public static int OrderOf(string pSprite) => pSprite switch
    {
        GravityArea or ToolAura => 0,
        _ when pSprite.StartsWith("GravityFlow", StringComparison.Ordinal) => 1,
        _ when pSprite.StartsWith("Wall", StringComparison.Ordinal) || pSprite.StartsWith("Platform", StringComparison.Ordinal) && pSprite != PlatformHub => 10,
        PlatformHub or Spikes or Saw => 11,
        _ when pSprite.StartsWith("KeyIdle", StringComparison.Ordinal) || pSprite.StartsWith("StarIdle", StringComparison.Ordinal) => 30,
        _ => 20,
    };
}
