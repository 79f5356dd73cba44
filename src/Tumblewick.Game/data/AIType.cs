namespace Common;

/// <summary>How a monster moves.</summary>
public enum AIType
{
    Nothing = 0,
    /// <summary>Walks back and forth between the two ends of its patrol segment.</summary>
    WalkRepeat = 1,
    /// <summary>Walks from the start with its initial velocity and turns back when blocked.</summary>
    WalkAlways = 2,
    /// <summary>Patrols like WalkRepeat, but heads for a hero that comes within its check radius.</summary>
    FollowHero = 3,
}
