/*
 * Tests the heroes against the level's keys and, through the ref flag, tells updateController
 * whether the level is passed.
 */
using GameLogic.LevelComponent;

namespace GameLogic.GamePlay;

public sealed partial class GamePlayController
{
    partial void checkKeys(ref bool pPassed)
    {
        var keys = LevelComponentManager.getInstance().KeyList;
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            for (var h = 0; h < heroes.Count && !key.HaveTrigger; h++)
            {
                var hero = heroes[h];
                // A shadow hero reaches only shadow keys, and a normal hero only normal ones.
                if (hero.UnitCheckScript == null || hero.UnitObject == null || hero.UnitCheckScript.IsShadow != key.IsShadow) continue;
                if (!key.CheckOverPoint(hero.UnitObject.Transform.Position)) continue;
                key.tigerKey();
                GamePlayTrace.record(GamePlayTrace.KeyTriggered, key.Owner.Name);
            }
            // One untriggered key turns the flag false for good; an empty list leaves it as passed
            // in.
            pPassed = pPassed && key.HaveTrigger;
        }
    }
}
