using System.Numerics;
using Common;
using GameLogic.GameParments;
using GameLogic.Input;

namespace GameLogic.GamePlay;

/// <summary>
/// The inputs of the attempt being played, one <see cref="RunInput"/> per level frame, in a buffer made once:
/// recording a frame allocates nothing. A run longer than <see cref="BestRunStore.MaxFrames"/> is not kept.
/// </summary>
public sealed class RunInputRecording
{
    private readonly RunInput[] m_Frames = new RunInput[BestRunStore.MaxFrames];

    public int Count { get; private set; }

    public bool Overflowed { get; private set; }

    public ReadOnlySpan<RunInput> Frames => m_Frames.AsSpan(0, Count);

    public void clear()
    {
        Count = 0;
        Overflowed = false;
    }

    /// <summary>The input the level took this frame, as the controller merged it.</summary>
    public void record(InputController pController)
    {
        if (Count == m_Frames.Length)
        {
            Overflowed = true;
            return;
        }
        var input = directionOf(pController.MoveVector);
        if (pController.PressA) input |= RunInput.A;
        if (pController.PressB) input |= RunInput.B;
        if (pController.PressX) input |= RunInput.X;
        // A key pressed in two frames running reads as one press in a script: keep the run as it will replay.
        if (Count > 0) input &= ~(m_Frames[Count - 1] & (RunInput.A | RunInput.B | RunInput.X));
        m_Frames[Count++] = input;
    }

    /// <summary>The move snapped to its main axis, as the keyboard gives it.</summary>
    public static RunInput directionOf(Vector2 pMove)
    {
        if (pMove.Length() <= InputParments.ValidThreshold) return RunInput.None;
        if (MathF.Abs(pMove.X) >= MathF.Abs(pMove.Y)) return pMove.X > 0f ? RunInput.Right : RunInput.Left;
        return pMove.Y > 0f ? RunInput.Up : RunInput.Down;
    }

    public static Vector2 moveOf(RunInput pInput) => (pInput & BestRunScript.DirectionMask) switch
    {
        RunInput.Right => Vector2.UnitX,
        RunInput.Left => -Vector2.UnitX,
        RunInput.Up => Vector2.UnitY,
        RunInput.Down => -Vector2.UnitY,
        _ => Vector2.Zero,
    };
}
