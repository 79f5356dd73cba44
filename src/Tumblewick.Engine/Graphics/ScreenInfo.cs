namespace Tumblewick.Engine.Graphics;

/// <summary>
/// The size of the game picture in pixels (inside any letterbox bars). The headless host keeps the default
/// 1280 x 720; the window host updates it when the window changes size.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public float Aspect => (float)Width / Height;

    /// <summary>Physical pixels per logical pixel of the display the window is on (1 on ordinary screens).</summary>
    public float DpiScale { get; internal set; } = 1f;

    public event Action? Resized;

    public void SetSize(int pWidth, int pHeight)
    {
        if (pWidth <= 0 || pHeight <= 0) return; // a minimised window reports 0: keep the last real size
        if (pWidth == Width && pHeight == Height) return;
        Width = pWidth;
        Height = pHeight;
        Resized?.Invoke();
    }
}
