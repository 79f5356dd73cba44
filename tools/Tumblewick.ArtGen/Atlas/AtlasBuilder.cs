using SkiaSharp;

namespace Tumblewick.ArtGen.Atlas;

/// <summary>
/// Collects the sprites of one atlas in catalogue order. World sprites are painted in world units with the origin
/// at the sprite's centre and y down; UI sprites are painted in pixels with the origin at the top-left.
/// </summary>
internal sealed class AtlasBuilder
{
    private readonly List<SpriteDef> m_Sprites = [];
    private readonly List<TagDef> m_Tags = [];
    private readonly HashSet<string> m_Names = new(StringComparer.Ordinal);

    public AtlasBuilder(string pName, float pPixelsPerUnit, int pPageWidth)
    {
        Name = pName;
        PixelsPerUnit = pPixelsPerUnit;
        PageWidth = pPageWidth;
    }

    public string Name { get; }
    public float PixelsPerUnit { get; }
    public int PageWidth { get; }
    public IReadOnlyList<SpriteDef> Sprites => m_Sprites;
    public IReadOnlyList<TagDef> Tags => m_Tags;

    /// <summary>A still world sprite of the given size in world units.</summary>
    public void Sprite(string pName, float pWidthUnits, float pHeightUnits, Action<SKCanvas> pPaint, int pDurationMs = 100) =>
        Add(pName, ToPixels(pWidthUnits), ToPixels(pHeightUnits), pDurationMs, InUnits(pPaint));

    /// <summary>
    /// A world animation: frames named tag + index, painted with the frame index and its phase in [0, 1). It loops
    /// unless <paramref name="pPlays"/> is given: a death plays once and holds its last frame.
    /// </summary>
    public void Animation(string pTag, int pFrames, float pWidthUnits, float pHeightUnits, int pDurationMs,
        Action<SKCanvas, int, float> pPaint, string pDirection = "forward", int pPlays = 0)
    {
        var from = m_Sprites.Count;
        for (var i = 0; i < pFrames; i++)
        {
            var frame = i;
            var phase = frame / (float)pFrames;
            Add(pTag + frame, ToPixels(pWidthUnits), ToPixels(pHeightUnits), pDurationMs, InUnits(c => pPaint(c, frame, phase)));
        }
        m_Tags.Add(new TagDef(pTag, from, m_Sprites.Count - 1, pDirection, pPlays));
    }

    /// <summary>A still UI sprite of the given size in pixels.</summary>
    public void Pixels(string pName, int pWidth, int pHeight, Action<SKCanvas, int, int> pPaint) =>
        Add(pName, pWidth, pHeight, 100, c => pPaint(c, pWidth, pHeight));

    /// <summary>A UI animation in pixels.</summary>
    public void PixelAnimation(string pTag, int pFrames, int pWidth, int pHeight, int pDurationMs, Action<SKCanvas, int, int, float> pPaint)
    {
        var from = m_Sprites.Count;
        for (var i = 0; i < pFrames; i++)
        {
            var phase = i / (float)pFrames;
            Add(pTag + i, pWidth, pHeight, pDurationMs, c => pPaint(c, pWidth, pHeight, phase));
        }
        m_Tags.Add(new TagDef(pTag, from, m_Sprites.Count - 1, "forward"));
    }

    private int ToPixels(float pUnits) => (int)MathF.Round(pUnits * PixelsPerUnit);

    private Action<SKCanvas> InUnits(Action<SKCanvas> pPaint) => c =>
    {
        var size = c.DeviceClipBounds;
        c.Translate(size.Width / 2f, size.Height / 2f);
        c.Scale(PixelsPerUnit);
        pPaint(c);
    };

    private void Add(string pName, int pWidth, int pHeight, int pDurationMs, Action<SKCanvas> pPaint)
    {
        if (!m_Names.Add(pName)) throw new InvalidOperationException($"{Name}: sprite '{pName}' is defined twice.");
        m_Sprites.Add(new SpriteDef(pName, pWidth, pHeight, 0.5f, 0.5f, pDurationMs, pPaint));
    }
}
