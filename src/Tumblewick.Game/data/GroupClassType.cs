namespace Common;

/// <summary>What a spawn group makes.</summary>
public enum GroupClassType
{
    Nothing = 0,
    MonsterGroup = 1,
    BulletGroup = 2,
}
