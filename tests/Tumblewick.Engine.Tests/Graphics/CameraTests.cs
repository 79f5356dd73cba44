/*
 * Checks the camera's mapping between world points and screen pixels, in both directions. Each
 * test makes a world and adds a camera, and those whose numbers depend on the screen size set it
 * first. Screen Y grows upwards here, from a bottom-left origin, unlike the quad corners the frame
 * drawer hands to a backend.
 */
using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Graphics;

public sealed class CameraTests
{
    /// <summary>
    /// The default view reaches 5 units above and below the camera, so 720 pixels give 72 per unit
    /// and 1080 give 108. For example (-6, 1) lands at 640 - 432 = 208 and 360 + 72 = 432.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 640f, 360f)]
    [InlineData(1280, 720, 0f, 0f, 8.888889f, 5f, 1280f, 720f)]
    [InlineData(1280, 720, 0f, 0f, -6f, 1f, 208f, 432f)]
    [InlineData(1920, 1080, 2f, -1f, 2f, -1f, 960f, 540f)]
    [InlineData(1920, 1080, 2f, -1f, 3f, 0f, 1068f, 648f)]
    public void WorldPointsLandOnTheExpectedPixelsAndComeBack(int pWidth, int pHeight, float pCamX, float pCamY, float pX, float pY, float pScreenX, float pScreenY)
    {
        using var world = new World();
        world.Screen.SetSize(pWidth, pHeight);
        var camera = new SceneObject("Cam", pWorld: world).AddComponent<Camera>();
        camera.Transform.Position = new Vector2(pCamX, pCamY);

        var screen = camera.WorldToScreen(new Vector2(pX, pY));
        Assert.Equal(pScreenX, screen.X, 2);
        Assert.Equal(pScreenY, screen.Y, 2);
        var back = camera.ScreenToWorld(screen);
        Assert.Equal(pX, back.X, 3);
        Assert.Equal(pY, back.Y, 3);
    }

    [Fact]
    public void AspectFollowsTheScreenUntilSetAndWidensTheView()
    {
        using var world = new World();
        world.Screen.SetSize(1024, 768);
        var camera = new SceneObject("Cam", pWorld: world).AddComponent<Camera>();
        Assert.Equal(4f / 3f, camera.Aspect, 4);
        // Half the view's width is 5 times the aspect, so this point sits on the right edge, pixel
        // 1024.
        Assert.Equal(1024f, camera.WorldToScreen(new Vector2(5f * 4f / 3f, 0f)).X, 2);

        camera.Aspect = 16f / 9f; // the game forces 16:9 on narrow screens: more world fits across
        Assert.Equal(1024f, camera.WorldToScreen(new Vector2(5f * 16f / 9f, 0f)).X, 2);
        camera.ResetAspect();
        Assert.Equal(4f / 3f, camera.Aspect, 4);
    }

    [Fact]
    public void UiCameraSeesCanvasUnitsAsScreenPixels()
    {
        using var world = new World();
        var camera = new SceneObject("UiCam", pWorld: world).AddComponent<Camera>();
        camera.IsUiCamera = true;
        Assert.Equal(new Vector2(300f, 200f), camera.ScreenToWorld(new Vector2(300f, 200f)));
        Assert.Equal(new Vector2(300f, 200f), camera.WorldToScreen(new Vector2(300f, 200f)));
        // Marking the camera as the UI one also takes it out of the main camera's place.
        Assert.Null(world.Graphics.MainCamera);
        Assert.Same(camera, world.Graphics.UiCamera);
    }
}
