namespace Common;

/// <summary>The spawn policy of a group. Only 1 to 3 give a group a policy.</summary>
public enum UnitGroupType
{
    Nothing = 0,
    /// <summary>First unit at the birth time, then one per interval while fewer than the total live.</summary>
    KeepQuantity = 1,
    /// <summary>One unit at every listed position at the birth time, once.</summary>
    InitQuantity = 2,
    /// <summary>First unit at the birth time, then one per interval without limit.</summary>
    RepectIncrease = 3,
}
