using System.Numerics;

namespace GameLogic.Component;

/// <summary>
/// What a move operator needs of the unit's contact-and-motion behaviour: a way to walk or steer, a way to stop,
/// and the switch that makes the unit ignore move requests. The motion behaviour implements it.
/// </summary>
public interface IUnitCheck
{
    bool UnitMoveValid { get; set; }

    void moveUnit(Vector2 pMoveVec);

    void stopMove();
}
