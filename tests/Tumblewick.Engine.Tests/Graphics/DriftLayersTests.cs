using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Graphics;

public sealed class DriftLayersTests
{
    private static Sprite Sprite(string pName, Texture pTexture) => new(pName, pTexture, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    [Fact]
    public void LayersDrawBetweenTheBackdropAndTheRestAsTwoCopiesThatWrapRound()
    {
        var world = new World();
        new SceneObject("Camera", pWorld: world).AddComponent<Camera>();
        Texture backdrop = Texture.FromPixels(1, 1, new byte[4], "backdrop"), level = Texture.FromPixels(1, 1, new byte[4], "level");
        Texture mist = Texture.FromPixels(1, 1, new byte[4], "mist");
        // Created in front-to-back order: drawing must sort them, and put the layer in between.
        new SceneObject("Wall", pWorld: world).AddComponent<SpriteRenderer>().Sprite = Sprite("Wall", level);
        var back = new SceneObject("Backdrop", pWorld: world).AddComponent<SpriteRenderer>();
        back.Sprite = Sprite("Backdrop", backdrop);
        back.SortingLayer = "Background";
        world.Drift.Add(Sprite("Mist", mist), 0.25f, Colour.White);

        var first = RecordingBackend.DrawOnce(world).Quads.Where(q => q.Texture != null).ToList();
        Assert.Equal(new[] { backdrop, mist, mist, level }, first.Select(q => q.Texture));
        // The two copies cover the view side by side.
        Assert.Equal(0f, first[2].TopLeft.X, 2);

        world.Drift.Advance(1f);
        var shifted = RecordingBackend.DrawOnce(world).Quads.Where(q => q.Texture == mist).ToList();
        var width = world.Screen.Width;
        Assert.Equal(width * 0.25f, shifted[1].TopLeft.X, 1);
        // Four seconds at a quarter of a view a second is one whole view: back where it started.
        world.Drift.Advance(3f);
        Assert.Equal(0f, RecordingBackend.DrawOnce(world).Quads.Where(q => q.Texture == mist).ToList()[1].TopLeft.X, 1);
    }
}
