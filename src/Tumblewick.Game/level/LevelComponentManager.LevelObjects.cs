using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>The lists of the level objects the rules, commands and hints read, and how they are collected.</summary>
public sealed partial class LevelComponentManager
{
    /// <summary>
    /// Each tag must match one in the map scene; when findRoot finds nothing, that root adds no
    /// entries and no error is raised.
    /// </summary>
    public const string SwitchRootTag = "SwitchRoot";
    public const string KeyRootTag = "KeyRoot";
    public const string GravityChangeRootTag = "GravityChangeRoot";
    public const string GravityAreaRootTag = "GravityAreaRoot";
    public const string PortalRootTag = "PortalRoot";
    public const string PortalScaleRootTag = "PortalScaleRoot";
    public const string ItemToolRootTag = "ItemToolRoot";
    public const string TimerActionRootTag = "TimerActionRoot";

    public readonly List<SwitchBehaviour> HeroSwitchList = new();
    public readonly List<SwitchBehaviour> MonsterSwitchList = new();
    public readonly List<KeyBehaviour> KeyList = new();
    public readonly List<GravityChangeBehaviour> GravityChangeList = new();
    public readonly List<GravityAreaBehaviour> GravityAreaList = new();
    public readonly List<PortalBehaviour> PortalList = new();
    public readonly List<PortalScaleBehaviour> PortalScaleList = new();
    public readonly List<ItemToolBehaviour> ItemToolList = new();
    public readonly List<TimerActionBehaviour> TimerActionList = new();

    /// <summary>Every switch found, of either target; only used to fill the two switch lists.</summary>
    public readonly List<SwitchBehaviour> SwitchList = new();

    /// <summary>
    /// Collects, in this order, switches (the switch root's, then the static root's), keys (likewise), gravity
    /// changers, gravity areas, portals, scale portals (their platforms join <see cref="StaticCheckList"/> but not
    /// the wall list), item tools and timed hazards.
    /// </summary>
    private void collectLevelObjects(SceneObject? pStaticRoot)
    {
        findRoot(SwitchRootTag)?.GetComponentsInChildren(SwitchList);
        appendBelow(pStaticRoot, SwitchList);
        foreach (var levelSwitch in SwitchList)
        {
            if (levelSwitch.CurrentSwitchTarget == SwitchTarget.Hero) HeroSwitchList.Add(levelSwitch);
            else if (levelSwitch.CurrentSwitchTarget == SwitchTarget.Monster) MonsterSwitchList.Add(levelSwitch);
        }

        appendBelow(findRoot(KeyRootTag), KeyList);
        appendBelow(pStaticRoot, KeyList);
        appendBelow(findRoot(GravityChangeRootTag), GravityChangeList);
        appendBelow(findRoot(GravityAreaRootTag), GravityAreaList);
        appendBelow(findRoot(PortalRootTag), PortalList);

        var scaleRoot = findRoot(PortalScaleRootTag);
        appendBelow(scaleRoot, PortalScaleList);
        // The passages' own platforms are driven like any other, but bullets fly through them.
        appendBelow(scaleRoot, StaticCheckList);

        appendBelow(findRoot(ItemToolRootTag), ItemToolList);
        appendBelow(findRoot(TimerActionRootTag), TimerActionList);
    }

    private void clearLevelObjects()
    {
        HeroSwitchList.Clear();
        MonsterSwitchList.Clear();
        KeyList.Clear();
        GravityChangeList.Clear();
        GravityAreaList.Clear();
        PortalList.Clear();
        PortalScaleList.Clear();
        ItemToolList.Clear();
        TimerActionList.Clear();
        SwitchList.Clear();
    }

    /// <summary>
    /// A null root leaves the list as it is. KeyList is filled from two roots, so this relies on
    /// GetComponentsInChildren adding to the list: 2 keys, then 3 more, give 5.
    /// </summary>
    private static void appendBelow<T>(SceneObject? pRoot, List<T> pList) where T : class => pRoot?.GetComponentsInChildren(pList);
}
