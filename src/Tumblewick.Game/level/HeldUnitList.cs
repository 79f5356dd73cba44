using GameLogic.Entity;

namespace GameLogic.LevelComponent;

/// <summary>
/// The units a level object is acting on, each with the life it had when it was taken. An entry whose unit has
/// died, or has been recycled and handed out again as another unit, is absent: the holder drops it without
/// undoing anything on the unit, because what it did ended with that life.
/// </summary>
public sealed class HeldUnitList
{
    private readonly List<UnitEntity> m_Units = new();
    private readonly List<int> m_Lives = new();

    public int Count => m_Units.Count;

    public UnitEntity this[int pIndex] => m_Units[pIndex];

    public void Add(UnitEntity pUnit)
    {
        m_Units.Add(pUnit);
        m_Lives.Add(pUnit.LifeNumber);
    }

    /// <summary>Whether this life of the unit is held; an old life of the same pooled object does not count.</summary>
    public bool Contains(UnitEntity pUnit)
    {
        for (var i = 0; i < m_Units.Count; i++)
            if (ReferenceEquals(m_Units[i], pUnit) && m_Lives[i] == pUnit.LifeNumber) return true;
        return false;
    }

    /// <summary>The entry is the same life that was taken, and that life goes on.</summary>
    public bool IsLiving(int pIndex)
    {
        var unit = m_Units[pIndex];
        return m_Lives[pIndex] == unit.LifeNumber && unit.getCurrentEntityState() == EntityState.Living && unit.UnitObject != null;
    }

    /// <summary>The same life that was taken, whether or not it still goes on.</summary>
    public bool IsSameLife(int pIndex) => m_Lives[pIndex] == m_Units[pIndex].LifeNumber;

    public void RemoveAt(int pIndex)
    {
        m_Units.RemoveAt(pIndex);
        m_Lives.RemoveAt(pIndex);
    }

    public void Clear()
    {
        m_Units.Clear();
        m_Lives.Clear();
    }
}
