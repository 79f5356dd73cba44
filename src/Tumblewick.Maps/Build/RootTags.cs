namespace Tumblewick.Maps.Build;

/// <summary>The tagged roots the game's level registry looks up in a map scene, in the order they are written.</summary>
public static class RootTags
{
    public const string Static = "StaticRoot";
    public const string Trap = "Trap";
    public const string Switch = "SwitchRoot";
    public const string Key = "KeyRoot";
    public const string Portal = "PortalRoot";
    public const string GravityChange = "GravityChangeRoot";
    public const string GravityArea = "GravityAreaRoot";
    public const string PortalScale = "PortalScaleRoot";
    public const string ItemTool = "ItemToolRoot";
    public const string TimerAction = "TimerActionRoot";
    /// <summary>Not a registry root: movers, spinners and decoration that no rule looks up.</summary>
    public const string Decor = "Decor";
    public const string Star = "Star";

    /// <summary>Every level needs these, even when empty.</summary>
    public static readonly string[] Required = { Static, Trap, Switch, Key, Portal };

    public static readonly string[] Ordered =
        { Static, Trap, Switch, Key, Portal, GravityChange, GravityArea, PortalScale, ItemTool, TimerAction, Decor };

    public static string NodeName(string pTag) => pTag == Trap ? "TrapRoot" : pTag;
}
