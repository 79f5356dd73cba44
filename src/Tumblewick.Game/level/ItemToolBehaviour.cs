using System.Numerics;
using GameLogic.Entity;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.LevelComponent;

/// <summary>
/// A small object that shrinks, slows or shields from gravity areas every unit within its reach, for as long as
/// the unit stays there. Lying free it falls along its own gravity and rides sliding platforms; a hero may carry
/// it, and then it acts on nobody. Its motion and the release of units run on its own frame callback, so they go
/// on while the level loop is paused; the gameplay rules apply it to the units in reach.
/// </summary>
public sealed class ItemToolBehaviour : Behaviour
{
    public const float ItemGravitySpeed = 2f;
    public const float ApplyRadius = 2f;
    public const float ApplyCenter = 0.5f;
    public const float ApplyEdge = 1f;
    public const float OperatorValidRadius = 1f;
    public const string AreaObjectName = "Area";

    public ItemToolType CurrentToolType;
    public Vector2 ItemDefaultGravity = new(0f, -1f);
    private bool m_ToolValid = true;
    public Transform? FollowTarget;
    public readonly HeldUnitList HaveAffectUnitList = new();
    public Vector2 FollowGravity;
    public RigidBody? ToolBody;
    private SceneObject? m_AreaObject;
    private Vector2 m_StaticMoveSpeed;
    private bool m_ItemIsOnSlider;

    public bool ToolValid => m_ToolValid;

    /// <summary>Whether the tool rests on a sliding platform and moves with it.</summary>
    public bool ItemIsOnSlider => m_ItemIsOnSlider;

    protected override void Awake()
    {
        FollowTarget = null;
        m_ToolValid = true;
        FollowGravity = LevelVector.normalise(ItemDefaultGravity) * ItemGravitySpeed;
        ToolBody = GetComponent<RigidBody>();
        m_AreaObject = Transform.Find(AreaObjectName)?.Owner;
    }

    public bool checkApplyValid(Vector2 pCheckPoint) => MathUtils.JudgeInCircle(pCheckPoint, Transform.Position, ApplyRadius);

    public bool checkOperatorValid(Vector2 pCheckPoint) => MathUtils.JudgeInCircle(pCheckPoint, Transform.Position, OperatorValidRadius);

    public void setGravity(Vector2 pGravity) => FollowGravity = LevelVector.normalise(pGravity) * ItemGravitySpeed;

    public void setToolValid(bool pValid)
    {
        m_ToolValid = pValid;
        if (pValid)
        {
            Utils.Utils.setObjectVisible(m_AreaObject, true);
            return;
        }
        for (var i = 0; i < HaveAffectUnitList.Count; i++)
            if (HaveAffectUnitList.IsLiving(i)) HaveAffectUnitList[i].setItemPhase(true, CurrentToolType);
        HaveAffectUnitList.Clear();
        Utils.Utils.setObjectVisible(m_AreaObject, false);
    }

    public void applyUnit(UnitEntity pEntity)
    {
        if (!m_ToolValid || HaveAffectUnitList.Contains(pEntity)) return;
        pEntity.setItemPhase(false, CurrentToolType);
        HaveAffectUnitList.Add(pEntity);
    }

    protected override void Update()
    {
        // A carrier that went back to its pool leaves its carry point inactive: the tool stays where it was.
        if (FollowTarget != null && !FollowTarget.Owner.ActiveInHierarchy) FollowTarget = null;
        if (FollowTarget != null)
        {
            Transform.Position = FollowTarget.Position;
            setVelocity(Vector2.Zero);
        }
        else
        {
            setVelocity(m_ItemIsOnSlider ? FollowGravity + m_StaticMoveSpeed : FollowGravity);
        }

        for (var i = 0; i < HaveAffectUnitList.Count;)
        {
            var unit = HaveAffectUnitList[i];
            if (HaveAffectUnitList.IsLiving(i) && checkApplyValid(unit.UnitObject!.Transform.Position))
            {
                i++;
                continue;
            }
            // A unit that died keeps what it had; one recycled into another unit must not be touched at all.
            if (HaveAffectUnitList.IsSameLife(i)) unit.setItemPhase(true, CurrentToolType);
            HaveAffectUnitList.RemoveAt(i);
        }
    }

    private void setVelocity(Vector2 pVelocity)
    {
        if (ToolBody != null) ToolBody.Velocity = pVelocity;
    }

    public void enterCollision(Collision pCollision)
    {
        if (pCollision.ContactCount == 0) return;
        var platform = pCollision.OtherObject.GetComponent<StaticCheckBehaviour>();
        if (platform == null || platform.CurrentStaticType != StaticType.Move) return;
        var normal = LevelVector.normalise(pCollision.GetContact(0).Normal);
        if (-Vector2.Dot(normal, LevelVector.normalise(FollowGravity)) < LevelVector.SameDirection) return;
        m_ItemIsOnSlider = true;
        m_StaticMoveSpeed = platform.CurrentMoveSpeed;
    }

    protected override void OnContactBegin(Collision pCollision) => enterCollision(pCollision);

    protected override void OnContactPersist(Collision pCollision) => enterCollision(pCollision);

    protected override void OnContactEnd(Collision pCollision)
    {
        var platform = pCollision.OtherObject.GetComponent<StaticCheckBehaviour>();
        if (platform == null || platform.CurrentStaticType != StaticType.Move) return;
        m_ItemIsOnSlider = false;
        m_StaticMoveSpeed = Vector2.Zero;
    }

    protected override void OnDestroy() => HaveAffectUnitList.Clear();
}
