using System.Numerics;

namespace Tumblewick.Engine.Graphics;

/// <summary>A named rectangle of a texture with a pivot and a scale in pixels per world unit.</summary>
public sealed class Sprite
{
    public Sprite(string pName, Texture pTexture, PixelRect pRect, Vector2 pPivot, float pPixelsPerUnit = 100f, float pDuration = 0.1f)
    {
        if (pPixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pPixelsPerUnit), $"sprite '{pName}': pixels per unit must be positive.");
        Name = pName;
        Texture = pTexture;
        Rect = pRect;
        Pivot = pPivot;
        PixelsPerUnit = pPixelsPerUnit;
        Duration = pDuration;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public PixelRect Rect { get; }

    /// <summary>The point the sprite hangs from, normalised within <see cref="Rect"/>: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>How long this frame shows when it plays in an animation, in seconds.</summary>
    public float Duration { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>
    /// The sprite's corners in its own world-unit space (y up, origin at the pivot):
    /// left, bottom, right, top.
    /// </summary>
    public (float Left, float Bottom, float Right, float Top) LocalBounds
    {
        get
        {
            var size = Size;
            return (-Pivot.X * size.X, -(1f - Pivot.Y) * size.Y, (1f - Pivot.X) * size.X, Pivot.Y * size.Y);
        }
    }

    public override string ToString() => Name;
}
