using System.Numerics;

namespace Utils;

public static class UtilsManagerConfig
{
    public const float TipsAddInterval = 0.3f;

    /// <summary>A tip stays at least this long, and <see cref="TipsShowPerCharacter"/> more for each character.</summary>
    public const float TipsMinShowInterval = 2f;
    public const float TipsShowPerCharacter = 0.06f;
    public static readonly Vector2 TipsBeginPos = new(0f, 0f);

    /// <summary>Where a tip is read: a little above the middle, clear of a dialog's buttons.</summary>
    public static readonly Vector2 TipsHoldPos = new(0f, 120f);
    public static readonly Vector2 TipsEndPos = new(0f, 450f);
    public const float ChooseBoxDisplayInterval = 0.1f;
}
