namespace GameLogic.Entity;

/// <summary>Where an entity is in its pooled life: fresh, alive, dead and waiting, or about to be recycled.</summary>
public enum EntityState
{
    NoStart = 0,
    Living = 1,
    Dead = 2,
    Clearing = 10,
}
