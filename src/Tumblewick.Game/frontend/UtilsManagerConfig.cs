/*
 * Holds the tip timings and positions that UtilsManager and Tips read, and an interval for choose
 * boxes.
 */
using System.Numerics;

namespace Utils;

public static class UtilsManagerConfig
{
    public const float TipsAddInterval = 0.3f;
    public const float TipsShowInterval = 1f;
    public static readonly Vector2 TipsBeginPos = new(0f, 0f);
    public static readonly Vector2 TipsEndPos = new(0f, 450f);
    public const float ChooseBoxDisplayInterval = 0.1f;
}
