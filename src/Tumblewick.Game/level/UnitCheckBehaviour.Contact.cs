using System.Numerics;
using Tumblewick.Engine.Physics;

namespace GameLogic.LevelComponent;

public partial class UnitCheckBehaviour
{
    // Within this distance a contact normal counts as exactly one of the four axis directions.
    private const float AxisNormalTolerance = 0.01f;

    /// <summary>
    /// Works out, from this step's contacts, which sides are blocked and whether anything underfoot pushes back
    /// against gravity. Allocates nothing: the contact buffer is reused every frame.
    /// </summary>
    public void updateCurrentCollisionState()
    {
        m_CurrentContactCount = UnitCollider == null ? 0 : World.Physics.GetContacts(UnitCollider, m_ContactsList);
        resetBlockState();

        // A unit being turned, stopped, or carried by a slider counts as standing and is blocked nowhere.
        if (!UnitMoveValid || m_UnitOnSlider)
        {
            IsTouchCollider = true;
            return;
        }

        IsTouchCollider = false;
        var gravity = LevelVector.normalise(m_GravityVector);
        for (var i = 0; i < m_CurrentContactCount; i++)
        {
            var other = m_ContactsList[i].OtherCollider.Owner;
            if (other.GetComponent<StaticCheckBehaviour>() == null && other.GetComponent<UnitCheckBehaviour>() == null) continue;

            var normal = LevelVector.normalise(m_ContactsList[i].Normal);
            if (Vector2.Distance(normal, LevelVector.Down) <= AxisNormalTolerance) BlockUp = true;
            else if (Vector2.Distance(normal, LevelVector.Up) <= AxisNormalTolerance) BlockDown = true;
            else if (Vector2.Distance(normal, LevelVector.Left) <= AxisNormalTolerance) BlockRight = true;
            else if (Vector2.Distance(normal, LevelVector.Right) <= AxisNormalTolerance) BlockLeft = true;

            if (opposesGravity(normal, gravity)) IsTouchCollider = true;
        }
    }

    public void resetBlockState()
    {
        BlockLeft = false;
        BlockRight = false;
        BlockUp = false;
        BlockDown = false;
    }

    /// <summary>The platform face a contact normal says the unit touches: an upward normal is the top face.</summary>
    public StaticTouchFace getTouchType(Vector2 pTouchNormal)
    {
        var n = LevelVector.normalise(pTouchNormal);
        if (Vector2.Dot(n, LevelVector.Up) >= LevelVector.SameDirection) return StaticTouchFace.Up;
        if (Vector2.Dot(n, LevelVector.Down) >= LevelVector.SameDirection) return StaticTouchFace.Down;
        if (Vector2.Dot(n, LevelVector.Left) >= LevelVector.SameDirection) return StaticTouchFace.Left;
        if (Vector2.Dot(n, LevelVector.Right) >= LevelVector.SameDirection) return StaticTouchFace.Right;
        return StaticTouchFace.Nothing;
    }

    /// <summary>Contact begin and persist: start or keep riding a slider, or land on a resting turner.</summary>
    public void enterCollision(Collision pCollision)
    {
        if (!UnitIsLiving || pCollision.ContactCount == 0) return;
        var platform = pCollision.OtherObject.GetComponent<StaticCheckBehaviour>();
        if (platform == null) return;

        var gravity = LevelVector.normalise(m_GravityVector);
        if (platform.CurrentStaticType == StaticType.Move)
        {
            // Runs on every step of the contact, so the carried speed follows the platform as it stops and turns back.
            if (opposesGravity(LevelVector.normalise(pCollision.GetContact(0).Normal), gravity))
            {
                m_UnitOnSlider = true;
                m_StaticMoveSpeed = platform.CurrentMoveSpeed;
            }
        }
        else if (platform.CurrentStaticType == StaticType.Rotate && platform.CurrentRotatePhase == RotatePhase.Static)
        {
            var normal = pCollision.GetContact(0).Normal;
            if (Vector2.Dot(normal, gravity) <= -LevelVector.SameDirection && !platform.UnitChekDic.ContainsKey(this))
            {
                m_CurrentTouchRotateTarget = platform;
                CurrentTouchFace = getTouchType(normal);
                platform.registerColliderTransform(this, CurrentTouchFace);
            }
        }
    }

    /// <summary>Contact end; runs for dead units too, so a dead rider still lets go of its platform.</summary>
    public void exitCollision(Collision pCollision)
    {
        var platform = pCollision.OtherObject.GetComponent<StaticCheckBehaviour>();
        if (platform == null) return;

        if (platform.CurrentStaticType == StaticType.Move)
        {
            m_UnitOnSlider = false;
            m_StaticMoveSpeed = Vector2.Zero;
        }
        else if (platform.CurrentStaticType == StaticType.Rotate)
        {
            // A turn moves its riders off their contacts; they are frozen then, so those ends do not count. The unit
            // lets go of the platform whose contact ended: one that walked from a turner onto its neighbour stays
            // with the neighbour, and a turn of the platform it left does not take it along.
            if (UnitMoveValid && platform.UnitChekDic.ContainsKey(this))
            {
                platform.unregisterColliderTransform(this);
                forgetRotateTarget(platform);
            }
        }
    }

    private static bool opposesGravity(Vector2 pNormal, Vector2 pGravity) =>
        Vector2.Dot(pNormal, pGravity) <= -LevelVector.SameDirection;

    /// <summary>A platform forgets a unit it let go of itself (the unit died on it).</summary>
    internal void forgetRotateTarget(StaticCheckBehaviour pPlatform)
    {
        if (m_CurrentTouchRotateTarget != pPlatform) return;
        m_CurrentTouchRotateTarget = null;
        CurrentTouchFace = StaticTouchFace.Nothing;
    }
}
