using Tumblewick.Engine.Documents;
using Utils;

namespace Tumblewick.Game.Core;

/// <summary>
/// The one list of the game's behaviours that scene and template documents may name. Hosts call
/// <see cref="RegisterAll"/> once at start-up, before the first scene loads. A behaviour that content refers to
/// and that is missing here fails to load by name, so add each new one to <see cref="All"/>.
/// </summary>
public static class GameComponents
{
    public static readonly Type[] All =
    {
        typeof(UtilsBehaviourScript),
        typeof(GameLogic.Input.UIApplyScript),
        typeof(GameLogic.Input.UIPointerListener),
        typeof(GameLogic.Input.InputTest),
        typeof(GameLogic.GameBehaviour),
        typeof(Utils.UtilsSceneLoaderBehaviour),
        typeof(GameLogic.LevelComponent.UnitCheckBehaviour),
        typeof(GameLogic.LevelComponent.StaticCheckBehaviour),
        typeof(GameLogic.LevelComponent.UnitAnimatorStates),
        typeof(GameLogic.LevelComponent.GravityAreaBehaviour),
        typeof(GameLogic.LevelComponent.GravityChangeBehaviour),
        typeof(GameLogic.LevelComponent.ItemToolBehaviour),
        typeof(GameLogic.LevelComponent.PortalBehaviour),
        typeof(GameLogic.LevelComponent.PortalScaleBehaviour),
        typeof(GameLogic.LevelComponent.SwitchBehaviour),
        typeof(GameLogic.LevelComponent.KeyBehaviour),
        typeof(GameLogic.LevelComponent.TimerActionBehaviour),
        typeof(GameLogic.LevelComponent.UnitMoveBehaviour),
        typeof(GameLogic.LevelComponent.UnitRotateBehaviour),
        typeof(Utils.StartController),
        typeof(GameLogic.Editor.LevelEditor),
        typeof(Utils.LoadingScenePanel),
        typeof(Utils.PassAllHintPanel),
        typeof(Utils.ControlsPanel),
        typeof(Utils.BindingsPanel),
        typeof(Utils.AchievementsPanel),
        typeof(Platform.SDKController),
        typeof(Platform.AdBehaviour),
        typeof(Platform.StoreBehaviour),
    };

    public static void RegisterAll()
    {
        foreach (var type in All) ComponentRegistry.Register(type);
    }
}
