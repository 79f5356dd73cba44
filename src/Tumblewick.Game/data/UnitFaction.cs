namespace Common;

/// <summary>The side a unit is on; decides who hurts whom and which units pause.</summary>
public enum UnitFaction
{
    Nothing = 0,
    FactionHero = 1,
    FactionMonster = 2,
    FactionTrap = 3,
    FactionBullet = 4,
}
