using System.Numerics;
using Common;
using GameLogic.Entity;
using GameLogic.GameParments;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>
/// A passage with two ends. A unit going in at the begin end comes out at the end end one step smaller, slower
/// or shielded from gravity areas; going the other way undoes one step. The gameplay rules test both entries
/// every pass and call <see cref="enterPortalScale"/>.
/// </summary>
public sealed class PortalScaleBehaviour : Behaviour
{
    public ItemToolType CurrentScaleType;
    public BoxCollider? BeginColider;
    public BoxCollider? EndCollider;
    public Transform? BeginTrans;
    public Transform? EndTrans;

    public void enterPortalScale(UnitEntity pUnitEntity, bool pIsBegin)
    {
        var exitTrans = pIsBegin ? EndTrans : BeginTrans;
        if (pUnitEntity.UnitObject == null || exitTrans == null) return;
        var exit = exitTrans.Position;
        pUnitEntity.UnitObject.Transform.Position = exit;
        pUnitEntity.setItemPhase(!pIsBegin, CurrentScaleType);

        if (pUnitEntity.UnitAttribute.CurrentFaction != UnitFaction.FactionBullet || pUnitEntity is not BulletEntity bullet) return;
        // It keeps flying the way it flew, from the far end.
        var d = LevelVector.normalise(bullet.BulletMoveAction?.CurrentSpeed ?? Vector2.Zero);
        bullet.changeBulletMoveDirection(new Vector3(exit + d * EntityParments.MoveMaxDistance, 0f));
    }
}
