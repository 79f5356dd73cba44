namespace GameLogic.System;

/// <summary>The four factions that take part in damage checks, in the order pairs of them are written.</summary>
internal enum DamageRole : byte
{
    Hero,
    Monster,
    Trap,
    Bullet,
}
