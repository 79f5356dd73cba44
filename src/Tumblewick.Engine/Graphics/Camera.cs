using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// An orthographic view centred on its object. Screen points are picture pixels with the origin at the
/// bottom-left and y up, the convention touches use. A UI camera sees the canvases, whose world units are
/// screen pixels, so its conversions are the identity.
/// </summary>
public sealed class Camera : Component
{
    private float? m_Aspect;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicHalfHeight { get; set; } = 5f;

    /// <summary>Width over height of the view; follows the screen until set.</summary>
    public float Aspect
    {
        get => m_Aspect ?? World.Screen.Aspect;
        set => m_Aspect = value;
    }

    public void ResetAspect() => m_Aspect = null;

    public bool IsUiCamera { get; set; }

    /// <summary>Cameras draw in increasing depth; the lowest-depth game camera clears the picture with this colour.</summary>
    public int Depth
    {
        get => m_Depth;
        set { m_Depth = value; if (IsLive) World.Graphics.CameraDepthChanged(); }
    }

    private int m_Depth;

    public Colour BackgroundColour { get; set; } = new(0.08f, 0.09f, 0.12f);

    public Vector2 WorldToScreen(Vector2 pWorld)
    {
        if (IsUiCamera) return pWorld;
        var screen = World.Screen;
        var centre = Transform.Position;
        var halfWidth = OrthographicHalfHeight * Aspect;
        return new Vector2(
            ((pWorld.X - centre.X) / halfWidth + 1f) * 0.5f * screen.Width,
            ((pWorld.Y - centre.Y) / OrthographicHalfHeight + 1f) * 0.5f * screen.Height);
    }

    public Vector2 ScreenToWorld(Vector2 pScreen)
    {
        if (IsUiCamera) return pScreen;
        var screen = World.Screen;
        var centre = Transform.Position;
        var halfWidth = OrthographicHalfHeight * Aspect;
        return new Vector2(
            centre.X + (pScreen.X / screen.Width * 2f - 1f) * halfWidth,
            centre.Y + (pScreen.Y / screen.Height * 2f - 1f) * OrthographicHalfHeight);
    }

    /// <summary>
    /// Moves what is drawn, not the camera: a screen shake. Nothing that converts between world and screen for the
    /// game sees it, and it is not content. Set through <see cref="SetDrawShift"/>.
    /// </summary>
    public Vector2 DrawShift { get; private set; }

    public void SetDrawShift(Vector2 pShift) => DrawShift = pShift;

    /// <summary>World units to picture pixels with the origin at the top-left and y down, as the GPU wants them.</summary>
    internal Matrix3x2 WorldToPixels()
    {
        var screen = World.Screen;
        if (IsUiCamera) return new Matrix3x2(1, 0, 0, -1, 0, screen.Height);
        var centre = Transform.Position + DrawShift;
        var sx = screen.Width * 0.5f / (OrthographicHalfHeight * Aspect);
        var sy = screen.Height * 0.5f / OrthographicHalfHeight;
        return new Matrix3x2(sx, 0, 0, -sy, screen.Width * 0.5f - centre.X * sx, screen.Height * 0.5f + centre.Y * sy);
    }

    internal override void OnBecameLive() => World.Graphics.AddCamera(this);
    internal override void OnBecameDormant() => World.Graphics.RemoveCamera(this);
}
