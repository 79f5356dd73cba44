/*
 * Fills the overlay's three target lists from the level's component registry, wrapping each
 * component in an adapter to the hint interfaces. The adapters ask the component on each call, so
 * a moved switch or a used tool shows in the next check.
 */
using System.Numerics;
using GameLogic.LevelComponent;

namespace GameLogic.GamePlay;

public sealed partial class GamePlayUI
{
    // The level's switches and tools, as the registry collected them for this level, seen through the HUD's eyes.
    private void collectHintTargets()
    {
        var registry = LevelComponentManager.getInstance();
        foreach (var levelSwitch in registry.HeroSwitchList) HeroSwitchList.Add(new SwitchTarget(levelSwitch));
        foreach (var levelSwitch in registry.MonsterSwitchList) MonsterSwitchList.Add(new SwitchTarget(levelSwitch));
        foreach (var tool in registry.ItemToolList) ItemToolList.Add(new ToolTarget(tool));
    }

    private sealed class SwitchTarget(SwitchBehaviour pSwitch) : IOperatorHintSwitch
    {
        public Vector2 HintPosition => pSwitch.Transform.Position;
        public bool checkShadowValid(bool pIsShadow) => pSwitch.checkShadowValid(pIsShadow);
        public bool checkSwitchValid(Vector2 pBodyPosition) => pSwitch.checkSwitchValid(pBodyPosition);
    }

    private sealed class ToolTarget(ItemToolBehaviour pTool) : IOperatorHintTool
    {
        /// <summary>
        /// IsAlive is tested first, so a tool that is not alive is not asked for ToolValid.
        /// </summary>
        public bool ToolValid => pTool.IsAlive && pTool.ToolValid;
        public Vector2 HintPosition => pTool.Transform.Position;
        /// <summary>
        /// The radius is dropped here: the tool judges reach from the hero's position alone.
        /// </summary>
        public bool checkOperatorValid(Vector2 pHeroPosition, float pRadius) => pTool.checkOperatorValid(pHeroPosition);
    }
}
