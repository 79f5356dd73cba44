/*
 * Carries out two of the commands that executeCommand hands to applySkill: flipping hero switches
 * and handling the item tool. Both read GamePlayModel and the level registry at the moment of the
 * press, so they do not depend on the HUD's target lists.
 */
using GameLogic.LevelComponent;

namespace GameLogic.GamePlay;

public sealed partial class InputLogic
{
    partial void flipHeroSwitches()
    {
        var switches = LevelComponentManager.getInstance().HeroSwitchList;
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < switches.Count; i++)
        {
            var levelSwitch = switches[i];
            for (var h = 0; h < heroes.Count; h++)
            {
                var unit = heroes[h].UnitCheckScript;
                if (unit == null || !unit.IsTouchCollider || !levelSwitch.checkShadowValid(unit.IsShadow)) continue;
                // The loops go on after a flip, so one press can flip several switches.
                if (levelSwitch.checkSwitchValid(unit.Transform.Position)) levelSwitch.switchComponent();
            }
        }
    }

    partial void useItemTool()
    {
        var heroes = GamePlayModel.getInstance().HeroList;
        if (heroes.Count == 0 || heroes[0].UnitObject is not { } heroObject) return;
        var hero = heroes[0];
        // A hero holding a tool only lets go of it; without the return, the same press could take
        // it straight back.
        if (hero.TakeItemTool)
        {
            hero.setItemTool(null);
            return;
        }
        // The first usable tool in registry order is taken, not the nearest.
        var tools = LevelComponentManager.getInstance().ItemToolList;
        for (var i = 0; i < tools.Count; i++)
        {
            if (!tools[i].ToolValid || !tools[i].checkOperatorValid(heroObject.Transform.Position)) continue;
            hero.setItemTool(tools[i]);
            return;
        }
    }
}
