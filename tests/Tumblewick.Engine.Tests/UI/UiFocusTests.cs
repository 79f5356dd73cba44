using System.Numerics;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Tests.Graphics;
using Tumblewick.Engine.UI;

namespace Tumblewick.Engine.Tests.UI;

/// <summary>How keys move the focus over a layout, and where the focus mark is drawn.</summary>
public sealed class UiFocusTests
{
    private static readonly Colour Mark = new(1f, 0.85f, 0.2f);

    private static (World World, Transform Canvas) MakeCanvas(int pOrder = 0)
    {
        var world = new World();
        world.Screen.SetSize(1280, 720);
        return (world, AddCanvas(world, "Canvas", pOrder));
    }

    private static Transform AddCanvas(World pWorld, string pName, int pOrder)
    {
        var canvas = new SceneObject(pName, pWorld: pWorld);
        canvas.AddComponent(new Canvas { SortingOrder = pOrder });
        return canvas.Transform;
    }

    private static UiButton Button(Transform pParent, string pName, float pX, float pY, float pWidth = 200, float pHeight = 60)
    {
        var rect = new SceneObject(pName, pParent).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(pWidth, pHeight);
        rect.AnchoredPosition = new Vector2(pX, pY);
        return rect.Owner.AddComponent<UiButton>();
    }

    private static void Tap(World pWorld, Key pKey)
    {
        pWorld.Input.Pending.SetKey(pKey, true);
        pWorld.RunFrame();
        pWorld.Input.Pending.SetKey(pKey, false);
        pWorld.RunFrame();
    }

    /// <summary>
    /// The pause panel as it was laid out when its keys went astray: two sliders and a language row of two arrows
    /// at the right, three wide buttons in the middle, and "Back to Title" beside "Continue" at the bottom.
    /// </summary>
    private static Dictionary<string, UiButton> PausePanel(Transform pCanvas)
    {
        var panel = new Dictionary<string, UiButton>
        {
            ["Music"] = Button(pCanvas, "Music", 110, 190, 380, 34),
            ["Sound"] = Button(pCanvas, "Sound", 110, 125, 380, 34),
            ["Previous"] = Button(pCanvas, "Previous", -50, 60, 60, 60),
            ["Next"] = Button(pCanvas, "Next", 270, 60, 60, 60),
            ["Fullscreen"] = Button(pCanvas, "Fullscreen", 0, -10, 440, 62),
            ["Bindings"] = Button(pCanvas, "Bindings", 0, -80, 440, 62),
            ["Controls"] = Button(pCanvas, "Controls", 0, -150, 440, 62),
            ["BackLobby"] = Button(pCanvas, "BackLobby", -170, -240, 300, 66),
            ["Continue"] = Button(pCanvas, "Continue", 170, -240, 300, 66),
        };
        panel["Continue"].IsBackButton = true;
        return panel;
    }

    [Theory]
    [InlineData("Continue", Key.Up, "Controls")]
    [InlineData("Continue", Key.Right, "Continue")] // the row ends here: never up to a language arrow
    [InlineData("Continue", Key.Left, "BackLobby")]
    [InlineData("Continue", Key.Down, "Music")] // past the last row back to the first
    [InlineData("Controls", Key.Down, "Continue")] // as near as "Back to Title": the way out wins
    [InlineData("Music", Key.Up, "Continue")]
    [InlineData("Sound", Key.Down, "Previous")] // two arrows as near: the left one
    [InlineData("Next", Key.Down, "Fullscreen")]
    [InlineData("Previous", Key.Right, "Next")]
    [InlineData("Fullscreen", Key.Up, "Previous")]
    public void KeysStayInTheRowAndGoToTheNearestOfTheNextRow(string pFrom, Key pKey, string pTo)
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var panel = PausePanel(canvas);
        world.RunFrame();
        world.Ui.SetFocus(panel[pFrom]);
        Tap(world, pKey);
        Assert.Equal(pTo, world.Ui.Focused!.Owner.Name);
    }

    [Fact]
    public void EveryStepIsUndoneByItsOpposite()
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var panel = PausePanel(canvas);
        world.RunFrame();
        var opposite = new Dictionary<Key, Key> { [Key.Up] = Key.Down, [Key.Down] = Key.Up, [Key.Left] = Key.Right, [Key.Right] = Key.Left };
        foreach (var from in panel.Values)
            foreach (var (key, back) in opposite)
            {
                world.Ui.SetFocus(from);
                Tap(world, key);
                var to = world.Ui.Focused!;
                if (to == from) continue;
                Tap(world, back);
                Assert.True(world.Ui.Focused == from, $"{from.Owner.Name} {key} → {to.Owner.Name} {back} → {world.Ui.Focused?.Owner.Name}");
            }

        // Both bottom buttons go up to Controls; down from there goes back to whichever came up.
        world.Ui.SetFocus(panel["Continue"]);
        Tap(world, Key.Up);
        Tap(world, Key.Down);
        Assert.Same(panel["Continue"], world.Ui.Focused);
    }

    [Fact]
    public void AFocusSetByAMenuShowsAtOnceAndIsCoveredByWhatLiesAbove()
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var button = Button(canvas, "Play", 0, 0);
        world.RunFrame();
        world.Ui.SetFocus(button);
        Assert.True(world.Ui.ShowFocus);

        var alone = RecordingBackend.DrawOnce(world);
        Assert.Equal(4, alone.Quads.Count(q => q.Colour == Mark));

        // A tip or the loading screen on a canvas above draws after the mark, so it hides it.
        var over = AddCanvas(world, "Loading", 1000);
        var cover = new SceneObject("Cover", over).AddComponent<UiRect>();
        cover.AnchorMin = Vector2.Zero;
        cover.AnchorMax = Vector2.One;
        var coverColour = new Colour(0.1f, 0.1f, 0.2f);
        cover.Owner.AddComponent(new UiImage { Colour = coverColour });
        world.RunFrame();
        var covered = RecordingBackend.DrawOnce(world);
        var lastMark = covered.Quads.FindLastIndex(q => q.Colour == Mark);
        Assert.True(lastMark >= 0);
        Assert.True(covered.Quads.FindIndex(q => q.Colour == coverColour) > lastMark, "the focus mark is drawn over the canvas above it");

        // A press of the mouse hides the mark until the next key.
        world.Ui.KeyboardNavigation = false;
        Assert.DoesNotContain(RecordingBackend.DrawOnce(world).Quads, q => q.Colour == Mark);
    }
}
