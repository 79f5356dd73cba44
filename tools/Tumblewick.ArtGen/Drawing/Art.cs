namespace Tumblewick.ArtGen.Drawing;

/// <summary>Scale of everything drawn for the world.</summary>
internal static class Art
{
    /// <summary>World sprites are drawn at 128 px per unit: crisp at 1080p, where the view shows 108 px per unit.</summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>Backgrounds are 1920 × 1080 and cover exactly the 17.78 × 10 unit view.</summary>
    public const float BackgroundPixelsPerUnit = 108f;
}
