namespace Tumblewick.Desktop;

/// <summary>Where the 16:9 game picture sits in a window of any shape: as large as fits, centred, bars elsewhere.</summary>
internal static class Letterbox
{
    public const float Aspect = 16f / 9f;

    public static (int X, int Y, int Width, int Height) Fit(int pWindowWidth, int pWindowHeight)
    {
        if (pWindowWidth <= 0 || pWindowHeight <= 0) return (0, 0, Math.Max(pWindowWidth, 1), Math.Max(pWindowHeight, 1));
        if ((float)pWindowWidth / pWindowHeight > Aspect)
        {
            var width = (int)MathF.Round(pWindowHeight * Aspect);
            return ((pWindowWidth - width) / 2, 0, width, pWindowHeight);
        }
        var height = (int)MathF.Round(pWindowWidth / Aspect);
        return (0, (pWindowHeight - height) / 2, pWindowWidth, height);
    }
}
