/*
 * Tests the UI from the outside: layout, touch, keyboard focus and drawing. The helpers build a
 * world with one canvas and place widgets on it. Input is queued on World.Input.Pending and takes
 * effect in the next RunFrame, after which a test reads widget state, a click log or the frame
 * captured by RecordingBackend. Canvas units match pixels on a 1280 x 720 screen and are 1.5
 * pixels each at 1920 x 1080, which explains most of the expected numbers. Layout and touch count
 * y upwards, recorded drawing counts it downwards.
 */
using System.Numerics;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Tests.Graphics;
using Tumblewick.Engine.UI;

namespace Tumblewick.Engine.Tests.UI;

public sealed class UiTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (World World, Transform Canvas) MakeCanvas(int pWidth = 1280, int pHeight = 720)
    {
        var world = new World();
        world.Screen.SetSize(pWidth, pHeight);
        var canvas = new SceneObject("Canvas", pWorld: world);
        canvas.AddComponent<Canvas>();
        return (world, canvas.Transform);
    }

    /// <summary>
    /// Both anchors sit at one point, so the size is exactly pSize and pPosition is the offset from
    /// that point to the pivot, by default the centre.
    /// </summary>
    private static UiRect Rect(Transform pParent, string pName, Vector2 pAnchor, Vector2 pSize, Vector2 pPosition)
    {
        var rect = new SceneObject(pName, pParent).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = pAnchor;
        rect.SizeDelta = pSize;
        rect.AnchoredPosition = pPosition;
        return rect;
    }

    /// <summary>
    /// Anchored at the canvas's lower-left corner, so pPosition is the button's centre in canvas
    /// units. At (640, 360) it covers x 540 to 740 and y 330 to 390.
    /// </summary>
    private static UiButton Button(Transform pParent, string pName, Vector2 pPosition, List<string> pLog)
    {
        var rect = Rect(pParent, pName, Vector2.Zero, new Vector2(200, 60), pPosition);
        var button = rect.Owner.AddComponent<UiButton>();
        button.Clicked += () => pLog.Add(pName);
        return button;
    }

    /// <summary>
    /// Sends one phase per frame, always for touch 0, so a Began and a later Ended belong to the
    /// same finger.
    /// </summary>
    private static void Touch(World pWorld, TouchPhase pPhase, Vector2 pAt)
    {
        pWorld.Input.Pending.AddTouch(new TouchPoint(0, pPhase, pAt));
        pWorld.RunFrame();
    }

    /// <summary>
    /// Press and release get a frame each; set within one frame, the release would overwrite the
    /// press before any widget saw it.
    /// </summary>
    private static void Tap(World pWorld, Key pKey)
    {
        pWorld.Input.Pending.SetKey(pKey, true);
        pWorld.RunFrame();
        pWorld.Input.Pending.SetKey(pKey, false);
        pWorld.RunFrame();
    }

    [Fact]
    public void RectanglesFollowAnchorsPivotsAndTheCanvasScale()
    {
        var (world, canvas) = MakeCanvas(1920, 1080);
        using var _ = world;
        world.RunFrame();
        var panel = Rect(canvas, "Panel", new Vector2(1f, 1f), new Vector2(400, 200), new Vector2(-220, -120)); // near the top-right corner
        // The anchor is canvas point (1280, 720), so the centre is (1060, 600) and the panel spans
        // (860, 500) to (1260, 700). Times 1.5 that is (1290, 750) to (1890, 1050). No frame runs
        // after the panel is made, so the bounds are worked out when read.
        Assert.Equal((new Vector2(1920 - 630, 1080 - 330), new Vector2(1920 - 30, 1080 - 30)), panel.ScreenBounds);

        var strip = new SceneObject("Strip", panel.Transform).AddComponent<UiRect>();
        strip.AnchorMin = new Vector2(0f, 0f);
        strip.AnchorMax = new Vector2(1f, 0f); // stretched along the panel's bottom edge
        strip.Pivot = new Vector2(0.5f, 0f);
        // On a stretched axis SizeDelta is added to the distance between the anchors: 400 - 20 =
        // 380. On y the anchors coincide, so the height is just 40.
        strip.SizeDelta = new Vector2(-20, 40);
        strip.AnchoredPosition = new Vector2(0, 10);
        Assert.Equal(new Vector2(380, 40), strip.Size);

        panel.SizeDelta = new Vector2(600, 200); // the strip stretches with it and keeps its place on the edge
        Assert.Equal(new Vector2(580, 40), strip.Size);
        Assert.Equal(new Vector2(0, 10), strip.AnchoredPosition);
        // The panel's left edge is at 1060 - 300 = 760 and the strip starts 10 further in, at 770.
        // Measured from the canvas centre 640 that is 130 units, or 195 pixels right of the screen
        // centre 960.
        Assert.Equal(960 + (1060 - 300 + 10 - 640) * 1.5f, strip.ScreenBounds.Min.X, 3); // the panel kept its centre at canvas x 1060

        panel.Transform.Position = new Vector2(100, 100); // set in screen pixels, as the level hints are
        var (min, max) = panel.ScreenBounds;
        // The size stays in canvas units, so 600 x 200 becomes 900 x 300 pixels around the new
        // centre.
        Assert.Equal(new Vector2(100 - 450, 100 - 150), min, new Vector2Tolerance());
        Assert.Equal(new Vector2(100 + 450, 100 + 150), max, new Vector2Tolerance());
    }

    private sealed class Vector2Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 pA, Vector2 pB) => Vector2.Distance(pA, pB) < 0.01f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and near-equal ones have no common
        /// value to hash, so a constant is the only choice that keeps the rule.
        /// </summary>
        public int GetHashCode(Vector2 pValue) => 0;
    }

    [Fact]
    public void PressAndReleaseOverAButtonClicksOnceAndOnlyWhenItCan()
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var log = new List<string>();
        var button = Button(canvas, "Play", new Vector2(640, 360), log);
        world.RunFrame();

        Touch(world, TouchPhase.Began, new Vector2(640, 360));
        Assert.Equal(SelectableState.Pressed, button.State);
        // 60 to the right and 10 up from the press but still inside the button, so moving within
        // it keeps the click.
        Touch(world, TouchPhase.Ended, new Vector2(700, 370));
        // The log is never cleared, so the later checks for a single "Play" mean that no further
        // click came through.
        Assert.Equal(["Play"], log);

        Touch(world, TouchPhase.Began, new Vector2(640, 360));
        Touch(world, TouchPhase.Ended, new Vector2(640, 500)); // released elsewhere: no click
        button.Interactable = false;
        Touch(world, TouchPhase.Began, new Vector2(640, 360));
        Touch(world, TouchPhase.Ended, new Vector2(640, 360));
        Assert.Equal(["Play"], log);

        button.Interactable = true;
        var cover = Rect(canvas, "Dialog", Vector2.Zero, new Vector2(500, 300), new Vector2(640, 360));
        // The rectangle alone draws nothing; the image is what stands in the way of the press.
        // Switching the object off uncovers the button again.
        cover.Owner.AddComponent<UiImage>(); // a panel drawn in front takes the press
        Touch(world, TouchPhase.Began, new Vector2(640, 360));
        Touch(world, TouchPhase.Ended, new Vector2(640, 360));
        Assert.Equal(["Play"], log);
        cover.Owner.SetActive(false);
        Touch(world, TouchPhase.Began, new Vector2(640, 360));
        Touch(world, TouchPhase.Ended, new Vector2(640, 360));
        Assert.Equal(["Play", "Play"], log);
    }

    [Fact]
    public void KeysMoveTheFocusPressButtonsChangeSlidersAndGoBack()
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var log = new List<string>();
        var values = new List<float>();
        Button(canvas, "Top", new Vector2(640, 500), log);
        var back = Button(canvas, "Back", new Vector2(900, 100), log);
        back.IsBackButton = true;
        var slider = Rect(canvas, "Volume", Vector2.Zero, new Vector2(300, 40), new Vector2(640, 300)).Owner.AddComponent<UiSlider>();
        // Sets the starting value without raising ValueChanged, so the list holds only changes
        // made by keys.
        slider.SetValueWithoutNotify(0.5f);
        slider.ValueChanged += values.Add;
        // In the column at x 640 this button lies between Bottom and the slider, and Hidden
        // between the slider and Top. Each upward move therefore has something to skip.
        Button(canvas, "TouchOnly", new Vector2(640, 200), log).Navigation = UiNavigation.None;
        var hidden = Button(canvas, "Hidden", new Vector2(640, 400), log);
        hidden.Owner.SetActive(false);
        var bottom = Button(canvas, "Bottom", new Vector2(640, 100), log);
        world.RunFrame();

        Tap(world, Key.Down); // nothing focused yet: the newest widget on screen takes the focus
        Assert.Same(bottom, world.Ui.Focused);
        Tap(world, Key.Up); // over the touch-only button to the slider
        Assert.Same(slider, world.Ui.Focused);
        Tap(world, Key.Right);
        Tap(world, Key.Right);
        Tap(world, Key.Left);
        // On a focused slider Left and Right change the value by 0.05 instead of moving the focus.
        // Rounding removes the float error of the repeated steps.
        Assert.Equal([0.55f, 0.6f, 0.55f], values.Select(v => MathF.Round(v, 3)));
        Tap(world, Key.Up); // past the hidden button
        Tap(world, Key.Enter);
        Assert.Equal(["Top"], log);
        Assert.True(world.Ui.ShowFocus);

        var backs = 0;
        world.Ui.BackPressed += () => backs++;
        // Escape clicks the button marked as the back button, though it never had the focus, and
        // raises BackPressed once as well.
        Tap(world, Key.Escape);
        Assert.Equal(["Top", "Back"], log);
        Assert.Equal(1, backs);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(0.99f)]
    public void RadialFillCoversItsShareOfTheRectangle(float pFill)
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var image = Rect(canvas, "Gauge", Vector2.Zero, new Vector2(200, 100), new Vector2(300, 300)).Owner
            .AddComponent(new UiImage { FillMethod = UiFillMethod.Radial, FillAmount = pFill });
        var frame = RecordingBackend.DrawOnce(world);
        // Half the absolute cross product of two edges is a triangle's area, whichever way round
        // it is wound. The sum is the covered area only if the triangles do not overlap.
        var area = frame.Triangles.Sum(t => MathF.Abs((t.B.X - t.A.X) * (t.C.Y - t.A.Y) - (t.C.X - t.A.X) * (t.B.Y - t.A.Y)) / 2f);
        // The sweep's area over a rectangle is not linear in the angle; compare with the exact area of the swept part.
        Assert.Equal(SweptArea(100f, 50f, pFill * MathF.Tau), area, 1);
        // The first corner of each triangle is the rectangle's centre, with y turned round: 720 -
        // 300 = 420.
        Assert.All(frame.Triangles, t => Assert.Equal(new Vector2(300, 720 - 300), t.A)); // a fan from the centre
    }

    /// <summary>Area of a w x h rectangle swept clockwise from twelve o'clock by an angle, by fine numerical integration.</summary>
    private static float SweptArea(float pHalfW, float pHalfH, float pAngle)
    {
        const int Steps = 200000;
        var area = 0.0;
        for (var i = 0; i < Steps; i++)
        {
            // Takes the middle of each step, which is more exact than either end. The angle runs
            // clockwise from straight up, so sin belongs to the width and cos to the height.
            var a = pAngle * (i + 0.5) / Steps;
            var (sin, cos) = Math.SinCos(a);
            // The ray leaves through whichever side it meets first, hence the smaller distance.
            // When it runs parallel to a pair of sides the division is replaced by a huge value,
            // so the other pair decides.
            var r = Math.Min(Math.Abs(sin) < 1e-9 ? double.MaxValue : pHalfW / Math.Abs(sin), Math.Abs(cos) < 1e-9 ? double.MaxValue : pHalfH / Math.Abs(cos));
            area += 0.5 * r * r * (pAngle / Steps);
        }
        return (float)area;
    }

    [Fact]
    public void TextIsDrawnInItsBoxAtTheCanvasScale()
    {
        var (world, canvas) = MakeCanvas(1920, 1080);
        using var _ = world;
        Rect(canvas, "Label", Vector2.Zero, new Vector2(400, 100), new Vector2(300, 200)).Owner
            .AddComponent(new UiText { Text = "Hello 你好", FontSize = 30, Outline = true });
        world.RunFrame();
        var text = Assert.Single(RecordingBackend.DrawOnce(world).Texts);
        Assert.Equal("Hello 你好", text.Text);
        // The font size scales with the canvas: 30 * 1.5 = 45 pixels.
        Assert.Equal(45f, text.PixelSize, 3);
        // In canvas units the box's left edge is 300 - 200 = 100 and its top 200 + 50 = 250, so
        // 150 and 375 pixels. The top is then measured down from the upper screen edge.
        Assert.Equal(new Vector2(150, 1080 - 375), text.BoxTopLeft);
        Assert.Equal(new Vector2(600, 150), text.BoxSize);
        Assert.True(text.OutlineColour.A > 0f);
    }
}
