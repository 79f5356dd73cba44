/*
 * Checks which sprites get drawn, in what order and at which pixels. The Renderer helper adds a
 * sprite to a world, and RecordingBackend.DrawOnce draws that world into lists the tests can read.
 * Nothing is drawn until the world has a camera, so each test adds one before it expects quads.
 */
using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Graphics;

public sealed class DrawOrderTests
{
    private static SpriteRenderer Renderer(World pWorld, string pName, string pLayer = "Default", int pOrder = 0, string pSprite = "F0")
    {
        var renderer = new SceneObject(pName, pWorld: pWorld).AddComponent<SpriteRenderer>();
        renderer.Sprite = TestArt.Atlas().GetSprite(pSprite);
        renderer.SortingLayer = pLayer;
        renderer.OrderInLayer = pOrder;
        // Red comes from the length of the name, so sprites that a test compares by colour need
        // names of different lengths.
        renderer.Colour = new Colour(pName.Length / 10f, 0, 0); // tells the quads apart
        return renderer;
    }

    [Fact]
    public void LayersThenOrderThenCreationDecideBackToFront()
    {
        using var world = new World();
        new SceneObject("Cam", pWorld: world).AddComponent<Camera>();
        var front = Renderer(world, "f", "Foreground");
        var second = Renderer(world, "ss", "Default", 5);
        var back = Renderer(world, "bbb", "Background", 100);
        var first = Renderer(world, "aaaa", "Default", 5);
        var low = Renderer(world, "lllll", "Default", -1);
        first.Transform.Position = Vector2.One; // moving never reorders

        var drawn = RecordingBackend.DrawOnce(world).Quads.Select(q => q.Colour).ToList();
        // The layer outranks the order, so "bbb" comes first in spite of its order of 100. The two
        // sprites at order 5 tie, and the one created earlier is drawn first.
        Assert.Equal(new[] { back, low, second, first, front }.Select(r => r.Colour), drawn);
    }

    [Fact]
    public void HiddenTransparentSpritelessAndInactiveRenderersAreSkippedAndNothingDrawsWithoutACamera()
    {
        using var world = new World();
        Renderer(world, "a");
        Assert.Empty(RecordingBackend.DrawOnce(world).Quads); // no camera, no sprites

        new SceneObject("Cam", pWorld: world).AddComponent<Camera>();
        Renderer(world, "hidden").Visible = false;
        Renderer(world, "clear").Colour = Colour.Clear;
        Renderer(world, "none").Sprite = null;
        Renderer(world, "off").Owner.SetActive(false);
        var disabled = Renderer(world, "disabled");
        disabled.Enabled = false;
        // The one quad left is "a", made before the camera was added.
        Assert.Single(RecordingBackend.DrawOnce(world).Quads);
        disabled.Enabled = true;
        Assert.Equal(2, RecordingBackend.DrawOnce(world).Quads.Count);
    }

    [Fact]
    public void SpritesSitOnTheirPivotAndFlipAboutIt()
    {
        using var world = new World();
        var camera = new SceneObject("Cam", pWorld: world).AddComponent<Camera>();
        camera.BackgroundColour = new Colour(0.1f, 0.2f, 0.3f);
        // The pivot's Y is measured down from the top of the frame, so F1's 1.0 means its bottom
        // edge.
        var renderer = Renderer(world, "a", pSprite: "F1"); // 1 x 1 unit, pivot at the bottom centre
        renderer.Transform.Position = new Vector2(1f, 2f);

        var frame = RecordingBackend.DrawOnce(world);
        Assert.Equal(camera.BackgroundColour, frame.Background);
        var quad = frame.Quads[0];
        // 72 px per unit on 1280 x 720: the pivot (1, 2) is at pixel (712, 216); the sprite spans 36 px each side and 72 up.
        Assert.Equal(new Vector2(676f, 144f), quad.TopLeft);
        Assert.Equal(new Vector2(748f, 216f), quad.BottomRight);
        Assert.Equal(new Vector2(32f / 256f, 0f), quad.UvTopLeft);

        renderer.FlipX = true;
        renderer.FlipY = true;
        quad = RecordingBackend.DrawOnce(world).Quads[0];
        // Flipping mirrors the corner positions about the pivot and leaves the texture coordinates
        // alone: 712 + 36 = 748 and 216 + 72 = 288. TopLeft therefore names a corner of the image,
        // not of the screen.
        Assert.Equal(new Vector2(748f, 288f), quad.TopLeft); // the top-left texel now lands bottom-right of the pivot
        Assert.Equal(new Vector2(32f / 256f, 0f), quad.UvTopLeft);
    }
}
