using System.Numerics;
using GameLogic.Entity;
using GameLogic.GameParments;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.LevelComponent;

/// <summary>
/// One end of a one-way pair: a unit in this portal's entry comes out at its partner's exit, with the gravity
/// and motion the partner gives. The gameplay rules test the entry zones every pass; a portal holds no state
/// about the units it sent, so a unit still in an entry on the next pass goes through again.
/// </summary>
public sealed class PortalBehaviour : Behaviour
{
    public Transform? FollowTarget;
    public PortalBehaviour? PortalPartner;
    public BoxCollider? EnterPortalCollider;
    public Transform? OutputTrans;
    public float GravityEulerAngle;
    public Vector2 OutputMoveVec;

    public void enterPortal(UnitCheckBehaviour pUnitCheckBehaviour)
    {
        if (PortalPartner != null && PortalPartner.IsAlive) PortalPartner.outputPortal(pUnitCheckBehaviour);
    }

    public void outputPortal(UnitCheckBehaviour pUnitCheckBehaviour)
    {
        var u = pUnitCheckBehaviour;
        u.Transform.Position = exitPoint();
        u.setGravity(MathUtils.CaculateGravityVec(GravityEulerAngle));
        if (u.UnitType == ActiveUnitType.Monster) u.forceSetMoveSpeed(OutputMoveVec);
        else if (u.UnitType == ActiveUnitType.Hero) u.forceSetMoveSpeed(Vector2.Zero);
        u.updateGravity(u.CurrentGravity, true);
        u.updateUnitScale(u.CurrentMoveVector, true);
    }

    public void bulletEnterPortal(BulletEntity pEnterBullet)
    {
        if (PortalPartner != null && PortalPartner.IsAlive) PortalPartner.bulletOutputPortal(pEnterBullet);
    }

    /// <summary>Moves the bullet to the exit and sends it on along one axis of <see cref="OutputMoveVec"/>, x first.</summary>
    public void bulletOutputPortal(BulletEntity pOutBullet)
    {
        if (pOutBullet.UnitObject == null) return;
        var exit = exitPoint();
        pOutBullet.UnitObject.Transform.Position = exit;

        var n = LevelVector.normalise(OutputMoveVec);
        Vector2 target;
        if (MathF.Abs(OutputMoveVec.X) >= ToleranceParments.DistanceEpllision) target = new Vector2(exit.X + n.X * EntityParments.MoveMaxDistance, exit.Y);
        else if (MathF.Abs(OutputMoveVec.Y) >= ToleranceParments.DistanceEpllision) target = new Vector2(exit.X, exit.Y + n.Y * EntityParments.MoveMaxDistance);
        else return;
        pOutBullet.changeBulletMoveDirection(new Vector3(target, 0f));
    }

    /// <summary>Where units come out of this portal: its exit point, or the portal itself when it has none.</summary>
    public Vector2 exitPoint() => (OutputTrans ?? Transform).Position;

    protected override void Update()
    {
        if (FollowTarget != null && FollowTarget.Owner.IsAlive) Transform.Position = FollowTarget.Position;
        // Glints drift out of the portal the way it sends units on.
        var push = OutputMoveVec != Vector2.Zero ? OutputMoveVec : MathUtils.CaculateGravityVec(GravityEulerAngle);
        GameLogic.GamePlay.LevelEffects.getInstance().shimmer(Transform.Position, PortalShimmerHalfSize, push, World.Time.FrameCount, false);
    }

    private static readonly Vector2 PortalShimmerHalfSize = new(0.3f, 0.6f);
}
