using System.Drawing;
using System.Numerics;
using Common;
using GameLogic.Entity;
using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>
/// A rectangle with a gravity of its own. A unit inside takes the area's gravity velocity as it is; once out, it
/// keeps the area's direction at its own gravity speed. The gameplay rules capture units every pass; the area
/// lets them go on its own frame callback, so it keeps releasing while the level loop is paused.
/// </summary>
public sealed class GravityAreaBehaviour : Behaviour
{
    public const string AreaTransName = "AreaTrans";

    /// <summary>Direction times speed, in units per second.</summary>
    public Vector2 Gravity;
    public Vector2 AreaSize;
    public Transform? FollowTarget;

    private Transform? m_AreaTrans;
    private RectangleF m_CurrentRect;
    private readonly HeldUnitList m_UnitBeenInAreaList = new();

    public HeldUnitList UnitBeenInAreaList => m_UnitBeenInAreaList;

    public RectangleF CurrentRect => m_CurrentRect;

    protected override void Awake()
    {
        m_AreaTrans = Transform.Find(AreaTransName);
        updateRect();
    }

    /// <summary>Left and bottom edges are inside, right and top edges outside.</summary>
    public bool checkInArea(Vector2 pCheckPoint) =>
        pCheckPoint.X >= m_CurrentRect.X && pCheckPoint.X < m_CurrentRect.X + m_CurrentRect.Width &&
        pCheckPoint.Y >= m_CurrentRect.Y && pCheckPoint.Y < m_CurrentRect.Y + m_CurrentRect.Height;

    public void applyUnit(UnitEntity pEntity)
    {
        if (pEntity.getCurrentEntityState() != EntityState.Living || pEntity.UnitIsInDisappearGravityArea) return;
        if (m_UnitBeenInAreaList.Contains(pEntity)) return;
        m_UnitBeenInAreaList.Add(pEntity);
        pEntity.UnitIsInGravityArea = true;

        switch (pEntity.UnitAttribute.CurrentFaction)
        {
            case UnitFaction.FactionBullet:
                (pEntity as BulletEntity)?.setSpecialBulletDirection(Gravity);
                break;
            case UnitFaction.FactionMonster:
                {
                    var unit = pEntity.UnitObject?.GetComponent<UnitCheckBehaviour>();
                    if (unit == null) break;
                    // Turned across its gravity, a monster would stop dead; it keeps drifting the way it was falling.
                    var now = LevelVector.normalise(unit.CurrentGravity);
                    if (MathF.Abs(Vector2.Dot(now, LevelVector.normalise(Gravity))) < LevelVector.SameDirection)
                        unit.forceSetMoveSpeed(unit.CurrentGravity);
                    unit.updateGravity(Gravity, true);
                    unit.updateUnitScale(unit.CurrentMoveVector, true);
                    break;
                }
            case UnitFaction.FactionHero:
                {
                    var unit = pEntity.UnitObject?.GetComponent<UnitCheckBehaviour>();
                    if (unit == null) break;
                    unit.updateGravity(Gravity, true);
                    unit.updateUnitScale(unit.CurrentMoveVector, true);
                    break;
                }
        }
    }

    protected override void Update()
    {
        if (FollowTarget != null && FollowTarget.Owner.IsAlive)
        {
            Transform.Position = FollowTarget.Position;
            updateRect();
        }
        GameLogic.GamePlay.LevelEffects.getInstance().shimmer(
            new Vector2(m_CurrentRect.X + m_CurrentRect.Width / 2f, m_CurrentRect.Y + m_CurrentRect.Height / 2f),
            new Vector2(m_CurrentRect.Width / 2f, m_CurrentRect.Height / 2f), Gravity, World.Time.FrameCount, true);

        for (var i = 0; i < m_UnitBeenInAreaList.Count;)
        {
            var unit = m_UnitBeenInAreaList[i];
            if (m_UnitBeenInAreaList.IsLiving(i) && !unit.UnitIsInDisappearGravityArea && checkInArea(unit.UnitObject!.Transform.Position))
            {
                i++;
                continue;
            }
            if (m_UnitBeenInAreaList.IsLiving(i)) releaseUnit(unit);
            m_UnitBeenInAreaList.RemoveAt(i);
        }
    }

    private static void releaseUnit(UnitEntity pUnit)
    {
        pUnit.UnitIsInGravityArea = false;
        var faction = pUnit.UnitAttribute.CurrentFaction;
        if (faction != UnitFaction.FactionHero && faction != UnitFaction.FactionMonster) return;
        var check = pUnit.UnitObject?.GetComponent<UnitCheckBehaviour>();
        check?.updateGravity(check.CurrentGravity, false);
    }

    private void updateRect()
    {
        var centre = (m_AreaTrans ?? Transform).Position;
        m_CurrentRect = new RectangleF(centre.X - AreaSize.X / 2f, centre.Y - AreaSize.Y / 2f, AreaSize.X, AreaSize.Y);
    }

    protected override void OnDestroy() => m_UnitBeenInAreaList.Clear();
}
