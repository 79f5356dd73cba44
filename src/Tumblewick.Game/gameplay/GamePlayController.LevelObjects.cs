/*
 * Pairs the level objects listed by LevelComponentManager with the units that can be affected, and
 * hands each match to the object, which carries out the effect. Heroes come from GamePlayModel,
 * other units from EntityManager's lists. Portals and scale portals match by collider overlap, the
 * rest by the unit's position. No contact is remembered between passes, so a unit that stays in
 * place is offered again on the next one.
 */
using GameLogic.Entity;
using GameLogic.LevelComponent;
using Utils;

namespace GameLogic.GamePlay;

// The level objects' rules, in the order updateController calls them. A unit counts only while it is alive and
// has its scene object: one that died this pass or went back to its pool is absent for every object after it.
public sealed partial class GamePlayController
{
    /// <summary>
    /// Only EnterPortalCollider is tested. Heroes and monsters go in through their
    /// UnitCheckBehaviour and are skipped without one; bullets are passed as the entity itself.
    /// </summary>
    private void applyPortals()
    {
        var portals = LevelComponentManager.getInstance().PortalList;
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < portals.Count; i++)
        {
            var portal = portals[i];
            for (var h = 0; h < heroes.Count; h++)
            {
                var hero = heroes[h];
                if (present(hero) && hero.UnitCheckScript != null && MathUtils.JudgeOverlap(portal.EnterPortalCollider, hero.UnitCollider))
                    portal.enterPortal(hero.UnitCheckScript);
            }
            foreach (var monster in EntityManager.getInstance().MonsterEntityList)
            {
                var check = monster.UnitObject?.GetComponent<UnitCheckBehaviour>();
                if (present(monster) && check != null && MathUtils.JudgeOverlap(portal.EnterPortalCollider, monster.UnitCollider))
                    portal.enterPortal(check);
            }
            foreach (var bullet in EntityManager.getInstance().SpecialBulletList)
                if (bullet is BulletEntity special && present(special) && MathUtils.JudgeOverlap(special.UnitCollider, portal.EnterPortalCollider))
                    portal.bulletEnterPortal(special);
        }
    }

    /// <summary>
    /// Only heroes are affected, and by position alone: with a Radius of 2, a hero 3 away is left
    /// out even if its collider reaches in.
    /// </summary>
    private void applyGravityChangers()
    {
        var changers = LevelComponentManager.getInstance().GravityChangeList;
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < changers.Count; i++)
        {
            var changer = changers[i];
            for (var h = 0; h < heroes.Count; h++)
            {
                var hero = heroes[h];
                if (!present(hero) || hero.UnitCheckScript == null) continue;
                if (MathUtils.JudgeInCircle(hero.UnitObject!.Transform.Position, changer.Transform.Position, changer.Radius))
                    changer.applyUnit(hero.UnitCheckScript);
            }
        }
    }

    private void applyScalePortals()
    {
        var portals = LevelComponentManager.getInstance().PortalScaleList;
        for (var i = 0; i < portals.Count; i++)
        {
            var portal = portals[i];
            foreach (var unit in EntityManager.getInstance().UnitApplyEntityList)
            {
                if (!present(unit)) continue;
                // The begin side wins: a unit overlapping both colliders in one pass gets only the
                // call with true.
                if (MathUtils.JudgeOverlap(unit.UnitCollider, portal.BeginColider)) portal.enterPortalScale(unit, true);
                else if (MathUtils.JudgeOverlap(unit.UnitCollider, portal.EndCollider)) portal.enterPortalScale(unit, false);
            }
        }
    }

    private void applyItemTools()
    {
        var tools = LevelComponentManager.getInstance().ItemToolList;
        for (var i = 0; i < tools.Count; i++)
        {
            var tool = tools[i];
            // ToolValid is read again for each unit, so a tool that becomes invalid while serving
            // one unit is not offered to the next.
            foreach (var unit in EntityManager.getInstance().ToolApplyEntityList)
                if (tool.ToolValid && present(unit) && tool.checkApplyValid(unit.UnitObject!.Transform.Position)) tool.applyUnit(unit);
        }
    }

    /// <summary>
    /// Areas are applied in list order with no early exit, so a unit inside two overlapping areas
    /// gets both, the later one last.
    /// </summary>
    private void applyGravityAreas()
    {
        var areas = LevelComponentManager.getInstance().GravityAreaList;
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            foreach (var unit in EntityManager.getInstance().UnitApplyEntityList)
                if (present(unit) && area.checkInArea(unit.UnitObject!.Transform.Position)) area.applyUnit(unit);
        }
    }

    private void applyTimedHazards()
    {
        var hazards = LevelComponentManager.getInstance().TimerActionList;
        for (var i = 0; i < hazards.Count; i++)
        {
            var hazard = hazards[i];
            // Read once per hazard, before its units: a change made by switchAction does not end
            // the inner loop, where only checkActionValid can still turn a unit away.
            if (!hazard.ActionValid) continue;
            foreach (var unit in EntityManager.getInstance().UnitApplyEntityList)
            {
                if (!present(unit) || !hazard.checkActionValid(unit.UnitObject!.Transform.Position)) continue;
                hazard.switchAction();
                // The damage is the unit's own maximum, so the amount covers a full bar: a unit
                // with a maximum of 3 takes 3, even with 1 left.
                unit.DamageComponent.reduceHP(unit.UnitAttribute.UnitMaxHP);
            }
        }
    }

    /// <summary>
    /// The pattern also rejects a null UnitObject, which is what lets callers write UnitObject!
    /// after it; keep this test first in their conditions.
    /// </summary>
    private static bool present(UnitEntity pUnit) =>
        pUnit.getCurrentEntityState() == EntityState.Living && pUnit.UnitObject is { IsAlive: true };
}
