using System.Numerics;
using GameLogic.Entity;

namespace GameLogic.LevelComponent;

/// <summary>
/// How gravity areas and portals steer bullets. The level objects see a bullet only as a unit of the bullet
/// faction; the bullet code supplies these three steps in a file of its own, so a level without bullets needs
/// none of it.
/// </summary>
public static partial class LevelBulletBridge
{
    /// <summary>A gravity area takes the bullet: it turns to fly along the area's gravity.</summary>
    public static void setSpecialBulletDirection(UnitEntity pBullet, Vector2 pDirection) => turnBullet(pBullet, pDirection);

    /// <summary>Re-aims a bullet toward a world point (x, y, depth).</summary>
    public static void changeBulletMoveDirection(UnitEntity pBullet, Vector3 pDestination) => aimBullet(pBullet, pDestination);

    /// <summary>The bullet's present velocity; zero when it has none or is no bullet.</summary>
    public static Vector2 getBulletMoveSpeed(UnitEntity pBullet)
    {
        var speed = Vector2.Zero;
        readBulletSpeed(pBullet, ref speed);
        return speed;
    }

    static partial void turnBullet(UnitEntity pBullet, Vector2 pDirection);
    static partial void aimBullet(UnitEntity pBullet, Vector3 pDestination);
    static partial void readBulletSpeed(UnitEntity pBullet, ref Vector2 pSpeed);
}
