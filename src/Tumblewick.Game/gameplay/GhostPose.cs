namespace GameLogic.GamePlay;

/// <summary>
/// Where the hero stood in one frame of a run, as the ghost shows it: the position in thousandths of a unit, the
/// turn in tenths of a degree, the scale in hundredths (negative when mirrored: the facing), and the frame of the
/// hero's sprite as an index into its run's list of sprite names (-1 when the hero was not drawn). Whole numbers,
/// so a pose read back from its file is the pose that was recorded, bit for bit.
/// </summary>
public readonly record struct GhostPose(int X, int Y, short Turn, short ScaleX, short ScaleY, short Sprite)
{
    public const float PositionStep = 0.001f;
    public const float TurnStep = 0.1f;
    public const float ScaleStep = 0.01f;
}
