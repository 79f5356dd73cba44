/*
 * Pairs constants with the names of sprites inside one atlas, and lets Asset join such a name to
 * the atlas path to form a full reference. Callers pass a constant to Asset; nothing here holds
 * state or checks that the sprite exists.
 */
namespace Tumblewick.MapCompiler.Build;

/// <summary>
/// Every sprite a generated map uses, in one place: the tiles atlas is drawn by the art tool, and when its
/// catalogue renames something only this table changes.
/// </summary>
public static class SpriteNames
{
    public const string TilesAtlas = "spriteatlas.tilesatlas/TilesAtlas.spriteatlasv2";

    public const string Wall = "Wall";
    public const string PlatformStatic = "PlatformStatic";
    public const string PlatformMove = "PlatformMove";
    public const string PlatformRotate = "PlatformRotate";
    public const string Spike = "Spike";
    public const string Key = "Key";
    public const string Star = "Star";
    /// <summary>
    /// The catalogue numbers the two bar states; these constants say which is which: 0 is closed, 1
    /// is open.
    /// </summary>
    public const string SwitchBarClosed = "SwitchBar0";
    public const string SwitchBarOpen = "SwitchBar1";
    public const string SwitchButton = "SwitchButton";
    public const string Portal = "Portal";
    public const string PortalExit = "PortalExit";
    public const string ScalePortalBegin = "ScalePortalBegin";
    public const string ScalePortalEnd = "ScalePortalEnd";
    public const string GravityArea = "GravityArea";
    public const string GravityChanger = "GravityChanger";
    public const string ToolSpace = "ToolSpace";
    public const string ToolTime = "ToolTime";
    public const string ToolGravityArea = "ToolGravityArea";
    public const string ToolArea = "ToolArea";
    public const string Hazard = "Hazard";
    public const string HazardAttack = "HazardAttack";
    public const string Saw = "Saw";
    public const string Mover = "Mover";
    public const string Door = "Door";

    /// <summary>
    /// Asset(Wall) yields "spriteatlas.tilesatlas/TilesAtlas.spriteatlasv2#Wall"; the part after #
    /// picks the sprite within the atlas.
    /// </summary>
    public static string Asset(string pSprite) => TilesAtlas + "#" + pSprite;
}
