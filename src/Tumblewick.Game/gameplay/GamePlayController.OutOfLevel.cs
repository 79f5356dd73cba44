using GameLogic.CameraLogic;

namespace GameLogic.GamePlay;

// Invincibility keeps a hero from harm, not inside the level: one that leaves the screen (past spikes that would
// have stopped it) dies as usual and so starts the level again.
public sealed partial class GamePlayController
{
    /// <summary>How far past the camera's view, in world units, a hero counts as gone.</summary>
    public const float OutOfLevelMargin = 2f;

    private void checkInvincibleHeroesInView()
    {
        var camera = CameraController.getInstance().GameCamera;
        if (camera == null) return;
        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicHalfHeight + OutOfLevelMargin;
        var halfWidth = camera.OrthographicHalfHeight * camera.Aspect + OutOfLevelMargin;
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            if (!hero.DamageComponent.Invincible || hero.UnitObject == null) continue;
            var offset = hero.UnitObject.Transform.Position - centre;
            if (MathF.Abs(offset.X) <= halfWidth && MathF.Abs(offset.Y) <= halfHeight) continue;
            hero.DamageComponent.Invincible = false;
            hero.DamageComponent.reduceHP(hero.UnitAttribute.UnitMaxHP);
        }
    }
}
