using System.Numerics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.UI;

/// <summary>
/// The root of a UI tree. Its children are laid out in a rectangle of <see cref="ReferenceResolution"/> units
/// that is scaled to fill the game picture, so a layout made for 1280 x 720 looks the same at any window size.
/// Canvas world units are screen pixels (bottom-left origin), which is what a UI camera sees.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>Canvases draw in increasing order, after the game cameras.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Picture pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    internal long Sequence { get; private set; }

    internal override void OnAttached() => Sequence = World.Graphics.NextSequence();
    internal override void OnBecameLive() { World.Ui.AddCanvas(this); FitToScreen(); }
    internal override void OnBecameDormant() => World.Ui.RemoveCanvas(this);

    /// <summary>Centres the canvas on the picture and scales it to fit; touches the transform only when the screen changed.</summary>
    internal void FitToScreen()
    {
        var screen = World.Screen;
        var scale = MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
        var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        ScaleFactor = scale;
        if (Transform.Position != centre) Transform.Position = centre;
        var parentScale = Transform.Parent?.LossyScale ?? Vector2.One;
        var local = new Vector2(scale / parentScale.X, scale / parentScale.Y);
        if (Transform.LocalScale != local) Transform.LocalScale = local;
    }
}
