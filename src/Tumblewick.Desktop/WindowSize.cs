namespace Tumblewick.Desktop;

/// <summary>The size of the first window: 1280 x 720, or smaller where the screen is, so it never opens cut off.</summary>
internal static class WindowSize
{
    public const int PreferredWidth = 1280;
    public const int PreferredHeight = 720;

    /// <summary>The share of the screen the first window may take: room is left for panels and title bars.</summary>
    public const double MaxScreenShare = 0.9;

    /// <summary>
    /// The largest 16:9 size up to 1280 x 720 that fits in 90% of the screen each way; the preferred size when
    /// the screen's size is unknown (zero or less).
    /// </summary>
    public static (int Width, int Height) ForScreen(int pScreenWidth, int pScreenHeight)
    {
        if (pScreenWidth <= 0 || pScreenHeight <= 0) return (PreferredWidth, PreferredHeight);
        var width = Math.Min(PreferredWidth, (int)(pScreenWidth * MaxScreenShare));
        var height = Math.Min(PreferredHeight, (int)(pScreenHeight * MaxScreenShare));
        if (width * 9 > height * 16) width = height * 16 / 9;
        else height = width * 9 / 16;
        return (Math.Max(width, 16), Math.Max(height, 9));
    }
}
