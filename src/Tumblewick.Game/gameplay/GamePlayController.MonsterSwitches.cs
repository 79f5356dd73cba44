/*
 * Each switch keeps in HaveTouchUnitList the check scripts of the monsters standing on it. Every
 * pass compares that list with the monsters' positions: an arrival is added and flips the switch,
 * a departure is only removed. Monsters count separately, so two arriving on one switch flip it
 * twice.
 */
using GameLogic.Entity;
using GameLogic.LevelComponent;

namespace GameLogic.GamePlay;

// A monster that may open switches flips one once as it comes onto it, and again only after it has left.
public sealed partial class GamePlayController
{
    private void applyMonsterSwitches()
    {
        var switches = LevelComponentManager.getInstance().MonsterSwitchList;
        var monsters = EntityManager.getInstance().MonsterEntityList;
        for (var i = 0; i < switches.Count; i++)
        {
            var levelSwitch = switches[i];
            if (monsters.Count == 0)
            {
                // With no monsters the loop below would never run, and old entries would stay
                // listed.
                levelSwitch.HaveTouchUnitList.Clear();
                continue;
            }
            foreach (var unit in monsters)
            {
                if (unit is not MonsterEntity { IsCanOpenSwitch: true } monster || monster.UnitCheckScript is not { } check) continue;
                var touching = levelSwitch.HaveTouchUnitList.Contains(check);
                // A monster that is dead or has lost its object is forgotten without a flip, so
                // its check script counts as a new arrival if it returns alive.
                if (monster.getCurrentEntityState() != EntityState.Living || monster.UnitObject == null)
                {
                    if (touching) levelSwitch.HaveTouchUnitList.Remove(check);
                    continue;
                }
                var onIt = levelSwitch.checkSwitchValid(monster.UnitObject.Transform.Position);
                if (onIt && !touching)
                {
                    levelSwitch.HaveTouchUnitList.Add(check);
                    levelSwitch.switchComponent();
                }
                else if (!onIt && touching)
                {
                    levelSwitch.HaveTouchUnitList.Remove(check);
                }
            }
        }
    }
}
