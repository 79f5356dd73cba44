using System.Numerics;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.LevelComponent;

/// <summary>
/// A circle that turns a hero's gravity a quarter turn each time the hero comes into it. The gameplay rules
/// apply heroes inside; the changer forgets them on its own frame callback once they are out again.
/// </summary>
public sealed class GravityChangeBehaviour : Behaviour
{
    public const float GravityChangeAngle = 90f;
    public const string TurnSound = "Audio.hero_jump";

    public bool IsCounterClock = true;
    public float Radius = 0.7f;

    private readonly List<UnitCheckBehaviour> m_HaveTouchUnitList = new();

    public IReadOnlyList<UnitCheckBehaviour> HaveTouchUnitList => m_HaveTouchUnitList;

    public void applyUnit(UnitCheckBehaviour pUnitCheck)
    {
        if (m_HaveTouchUnitList.Contains(pUnitCheck)) return;
        m_HaveTouchUnitList.Add(pUnitCheck);
        var gravity = pUnitCheck.CurrentGravity;
        var angle = MathUtils.ConvertVectorToAngle(gravity.X, gravity.Y) + (IsCounterClock ? GravityChangeAngle : -GravityChangeAngle);
        pUnitCheck.setGravity(snapToAxis(MathUtils.ConvertAngleToVector(angle)));
        AudioUtils.getInstance().playEffect(TurnSound);
    }

    // The cosine of a right angle is a hair off zero in floats; left in, it would tilt the hero's body by a fraction of a degree.
    private static Vector2 snapToAxis(Vector2 pDirection) => new(dropNoise(pDirection.X), dropNoise(pDirection.Y));

    private static float dropNoise(float pValue) => MathF.Abs(pValue) < 0.00001f ? 0f : pValue;

    protected override void Update()
    {
        var centre = Transform.Position;
        for (var i = 0; i < m_HaveTouchUnitList.Count;)
        {
            var unit = m_HaveTouchUnitList[i];
            // A hero back in its pool is an inactive copy; it counts as gone.
            if (unit.IsAlive && unit.Owner.ActiveInHierarchy && MathUtils.JudgeInCircle(unit.Transform.Position, centre, Radius)) i++;
            else m_HaveTouchUnitList.RemoveAt(i);
        }
    }

    protected override void OnDestroy() => m_HaveTouchUnitList.Clear();
}
