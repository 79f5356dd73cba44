namespace GameLogic.Component;

/// <summary>Kept on every damage component; the combat rules go by faction instead, so nothing sets it.</summary>
public enum DamageCheckType
{
    Nothing = 0,
    Trap = 1,
    BulletDisappear = 2,
    BulletForever = 3,
}
