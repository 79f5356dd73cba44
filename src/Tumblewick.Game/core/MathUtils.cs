using System.Numerics;
using GameLogic.GameParments;
using Tumblewick.Engine;
using Tumblewick.Engine.Runtime;

namespace Utils;

/// <summary>
/// Angle, direction and overlap helpers with the game's conventions: degrees counter-clockwise from +x, so 90 is
/// up, and the four axis directions right, up, left, down. The snapping sectors are part of how the game feels;
/// their odd boundaries are on purpose.
/// </summary>
public static partial class MathUtils
{
    private const float NormaliseMinLength = 0.00001f;

    /// <summary>The angle of (x, y) in [0, 360); the zero vector reads as 0.</summary>
    public static float ConvertVectorToAngle(float x, float y)
    {
        if (x == 0f)
        {
            if (y == 0f) return 0f;
            return y > 0f ? 90f : 270f;
        }
        if (y == 0f) return x > 0f ? 0f : 180f;
        // In double: in float a direction a hair below the x axis rounds its cosine to exactly 1 and comes out as
        // 360, outside the range every caller expects.
        var c = Math.Clamp(x / Math.Sqrt((double)x * x + (double)y * y), -1.0, 1.0);
        var angle = y > 0f
            ? (float)(Math.Acos(c) * EnviromentParments.RadianToAngle)
            : (float)(Math.Acos(-c) * EnviromentParments.RadianToAngle) + 180f;
        return angle >= 360f ? angle - 360f : angle;
    }

    public static Vector2 ConvertAngleToVector(float pAngle)
    {
        var r = (pAngle + 360f) % 360f * EnviromentParments.AngleToRadian;
        var v = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var length = v.Length();
        return length > NormaliseMinLength ? v / length : Vector2.Zero;
    }

    /// <summary>Snaps a stick direction to an axis. The left sector ends at 215, so a slightly downward left still walks left.</summary>
    public static Vector2 CaculateMoveDir(Vector2 pMoveDir)
    {
        var a = ConvertVectorToAngle(pMoveDir.X, pMoveDir.Y);
        if (a <= 45f || a >= 315f) return Vector2.UnitX;
        if (a < 135f) return Vector2.UnitY;
        if (a <= 215f) return -Vector2.UnitX;
        return -Vector2.UnitY;
    }

    /// <summary>Snaps an angle to a gravity axis; each sector owns its upper boundary (45 is right, 135 is up).</summary>
    public static Vector2 CaculateGravityVec(float pAngle)
    {
        var a = normaliseAngle(pAngle);
        if (a <= 45f || a > 315f) return Vector2.UnitX;
        if (a <= 135f) return Vector2.UnitY;
        if (a <= 225f) return -Vector2.UnitX;
        return -Vector2.UnitY;
    }

    /// <summary>The signed shortest turn from one angle to another, in [-180, 180].</summary>
    public static float getMinOffsetAngle(float pAngleBegin, float pAngleEnd)
    {
        var a = normaliseAngle(pAngleBegin);
        var b = normaliseAngle(pAngleEnd);
        var d = b - a;
        if (MathF.Abs(d) <= 180f) return d;
        return a < b ? d - 360f : d + 360f;
    }

    public static Vector3 ReflectVector(Vector3 pInVector, Vector3 pNormal)
    {
        var length = pNormal.Length();
        var n = length > NormaliseMinLength ? pNormal / length : Vector3.Zero;
        return pInVector - 2f * Vector3.Dot(pInVector, n) * n;
    }

    /// <summary>True when the point lies in the closed circle: a point exactly on the rim is inside.</summary>
    public static bool JudgeInCircle(Vector2 pCheckPoint, Vector2 pCirclePoint, float pRadius)
    {
        var dx = pCirclePoint.X - pCheckPoint.X;
        var dy = pCirclePoint.Y - pCheckPoint.Y;
        return MathF.Sqrt(dx * dx + dy * dy) <= pRadius;
    }

    /// <summary>-1, 0 or +1, with a dead band of 0.01 either side of zero (both bounds strict).</summary>
    public static int getStandardSign(float pValue)
    {
        if (pValue > 0.01f) return 1;
        if (pValue < -0.01f) return -1;
        return 0;
    }

    /// <summary>-1 or +1 with equal chance.</summary>
    public static int GenerateRandomDirection() => random().NextFloat() < 0.5f ? -1 : 1;

    public static float GenerateRandomFloat(float pMin, float pMax) => random().Range(pMin, pMax);

    /// <summary>From <paramref name="pMin"/> inclusive to <paramref name="pMax"/> exclusive.</summary>
    public static int GenerateRandomInt(int pMin, int pMax) => random().Range(pMin, pMax);

    // The world's one source, so a seeded run plays the same every time.
    private static RandomSource random() =>
        (World.Current ?? throw new InvalidOperationException("No world is running: random numbers come from the world's source.")).Random;

    /// <summary>Any finite angle into [0, 360).</summary>
    private static float normaliseAngle(float pAngle) => (pAngle % 360f + 360f) % 360f;
}
