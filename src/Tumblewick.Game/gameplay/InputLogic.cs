using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;

namespace GameLogic.GamePlay;

/// <summary>
/// The level's command queue. Every command of a frame is queued and executed in the same call, so the queue is
/// empty between frames. One per level attempt.
/// </summary>
public sealed class InputLogic
{
    private readonly Queue<CommandStruct> m_CommandQueue = new();

    public int QueuedCount => m_CommandQueue.Count;

    public void setInputLogic() { }

    public void addCommand(CommandStruct pCommand) => m_CommandQueue.Enqueue(pCommand);

    public void executeCommand()
    {
        checkMoveStop();
        var heroes = GamePlayModel.getInstance().HeroList;
        while (m_CommandQueue.Count > 0)
        {
            var command = m_CommandQueue.Dequeue();
            if (command.CmdType == CommandType.Move)
            {
                for (var i = 0; i < heroes.Count; i++) heroes[i].MoveOperatorComponent?.setHeroMoveDir(command.CommandParment);
            }
            else
            {
                applySkill(command);
            }
            command.recycleInstance();
        }
    }

    public void applySkill(CommandStruct pCommandStruct)
    {
        switch (pCommandStruct.CmdType)
        {
            case CommandType.SkillA:
                jumpHeroes();
                break;
            case CommandType.SkillB:
                flipHeroSwitches();
                break;
            case CommandType.SkillX:
                useItemTool();
                break;
        }
    }

    // A hero with no move this frame stops, even when it pressed a skill.
    private void checkMoveStop()
    {
        foreach (var command in m_CommandQueue)
            if (command.CmdType == CommandType.Move) return;
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < heroes.Count; i++) heroes[i].MoveOperatorComponent?.stopHeroMoveDir();
    }

    private static void jumpHeroes()
    {
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            // Inside a working gravity area the area owns the hero's gravity, so a jump would fight it.
            if (hero.UnitIsInGravityArea && !hero.UnitIsInDisappearGravityArea) continue;
            hero.UnitCheckScript?.jumpToSpace();
        }
    }

    /// <summary>B: the hero switches within reach of a standing hero that they accept.</summary>
    private static void flipHeroSwitches()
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
                if (levelSwitch.checkSwitchValid(unit.Transform.Position)) levelSwitch.switchComponent();
            }
        }
    }

    /// <summary>X: the hero puts its tool down, or picks up the first free one within reach.</summary>
    private static void useItemTool()
    {
        var heroes = GamePlayModel.getInstance().HeroList;
        if (heroes.Count == 0 || heroes[0].UnitObject is not { } heroObject) return;
        var hero = heroes[0];
        if (hero.TakeItemTool)
        {
            hero.setItemTool(null);
            return;
        }
        var tools = LevelComponentManager.getInstance().ItemToolList;
        for (var i = 0; i < tools.Count; i++)
        {
            if (!tools[i].ToolValid || !tools[i].checkOperatorValid(heroObject.Transform.Position)) continue;
            hero.setItemTool(tools[i]);
            return;
        }
    }
}
