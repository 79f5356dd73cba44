/*
 * Fills a world with the demo's objects: `DesktopHost` boots it for `--demo`, and also falls back
 * to it when no game boot is found. `Build` makes the atlas and cameras first, then the world
 * sprites, then the speaker, and last the canvas, which needs both the atlas and the speaker.
 * `Sprite`, `Rect` and `Button` are the factories that keep this placement code short. Once
 * `Build` returns, the scene runs by itself: the two nested behaviours and the animators move
 * things, while the button and slider handlers keep their state in captured locals.
 */
using System.Numerics;
using Tumblewick.Engine;
using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Tumblewick.Desktop;

/// <summary>
/// A small scene that shows every drawing feature of the engine: sprites with tints, flips and layers, an
/// animated sprite, Latin and Chinese text, fills, a slider and buttons with keyboard focus. The window tests
/// read colours at fixed points of it, so the places marked "tested" keep their positions and colours.
/// </summary>
internal static class DemoScene
{
    public static readonly Colour Background = new(0.16f, 0.22f, 0.34f);
    /// <summary>
    /// The radial gauge in `BuildCanvas` takes its colour from here and is one of the tested
    /// places, so a change here changes what the window tests read.
    /// </summary>
    public static readonly Colour GaugeColour = new(0.2f, 0.85f, 0.3f);

    public static void Build(World pWorld)
    {
        // World sprites, animators and canvas gauges all draw from this one atlas, so it has to
        // hold "Block", "Round", "Wick0" and the "Flicker" animation under exactly those names.
        var atlas = DemoArt.Build();

        var camera = new SceneObject("MainCamera", pWorld: pWorld).AddComponent<Camera>();
        camera.BackgroundColour = Background;
        new SceneObject("UiCamera", pWorld: pWorld).AddComponent<Camera>().IsUiCamera = true;

        // A block is one unit wide at scale 1, so these 19 tiles join without gaps from x -9.5 to
        // 9.5.
        for (var x = -9; x <= 9; x++)
            Sprite(pWorld, "Ground", atlas, "Block", new Vector2(x, -4.5f), new Colour(0.35f, 0.62f, 0.3f), "Level");

        // Tested: a red block 1.5 units wide centred on world (-6, 1).
        var red = Sprite(pWorld, "RedBlock", atlas, "Block", new Vector2(-6f, 1f), new Colour(1f, 0f, 0f), "Level");
        red.Transform.LocalScale = new Vector2(1.5f);
        red.AddComponent(new BoxCollider { Size = Vector2.One }); // something for the physics debug view (F3)

        var spinner = Sprite(pWorld, "Spinner", atlas, "Block", new Vector2(6f, 1f), new Colour(0.3f, 0.5f, 1f), "Level");
        spinner.AddComponent<DemoSpin>();
        // Overlaps the spinner, half a unit away on each axis, but is created after it: the
        // "Background" layer, not the order of creation, has to put it behind. Its alpha of 0.8
        // lets the camera's background show through.
        var behind = Sprite(pWorld, "Behind", atlas, "Round", new Vector2(6.5f, 1.5f), new Colour(1f, 0.9f, 0.2f, 0.8f), "Background");
        behind.Transform.LocalScale = new Vector2(1.4f);

        var wick = Sprite(pWorld, "Wick", atlas, "Wick0", new Vector2(0f, -4f), Colour.White, "Units");
        wick.Transform.LocalScale = new Vector2(1.5f);
        var animator = wick.AddComponent(new Animator { Atlas = atlas });
        animator.Play("Flicker");
        var mirrored = Sprite(pWorld, "WickMirrored", atlas, "Wick0", new Vector2(2f, -4f), new Colour(0.7f, 0.85f, 1f), "Units");
        mirrored.GetComponent<SpriteRenderer>()!.FlipX = true;
        mirrored.AddComponent(new Animator { Atlas = atlas, Speed = 0.5f });

        // The game's own hero from the unit atlas, once the content has one: a shared atlas read through a tag prefix.
        if (Directory.Exists(Path.Combine(pWorld.Assets.Root, "spriteatlas.unitsatlas"))
            && pWorld.Assets.Open("spriteatlas.unitsatlas")?.Load<SpriteAtlas>("UnitsAtlas.spriteatlasv2") is { } units)
        {
            // Reached only when the folder exists, the bundle opens and the atlas loads; if any of
            // these fails, the scene is built without the hero. No sprite is set on the renderer,
            // as the animator is to supply the frames.
            var hero = new SceneObject("Hero", pWorld: pWorld);
            hero.Transform.Position = new Vector2(-3f, -3.6f);
            hero.AddComponent<SpriteRenderer>().SortingLayer = "Units";
            hero.AddComponent(new Animator { TagPrefix = "Hero", Atlas = units }).Play("Walk");
        }

        // Tested: a short tone plays at start, so the sound recording of a window run is not silent.
        var speaker = new SceneObject("Speaker", pWorld: pWorld).AddComponent(new AudioSource { Clip = Tone(660f, 0.4f), Volume = 0.6f });
        speaker.Play();

        BuildCanvas(pWorld, atlas, speaker);
    }

    /// <summary>A sine tone with a short fade at both ends (no clicks).</summary>
    internal static AudioClip Tone(float pFrequency, float pSeconds, int pSampleRate = 22050)
    {
        // The length is cut to whole samples: 0.4 s at 22050 Hz gives 8820.
        var samples = new short[(int)(pSeconds * pSampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            // Rises from 0 at the first sample to 1 after 10 ms (220.5 samples at 22050 Hz) and
            // falls the same way at the end. A tone shorter than 20 ms never reaches full volume,
            // because the two ramps meet first.
            var fade = MathF.Min(1f, MathF.Min(i, samples.Length - i) / (0.01f * pSampleRate));
            // The peak of 12000 is well inside the range of a short (32767), so the cast cannot
            // overflow.
            samples[i] = (short)(MathF.Sin(MathF.Tau * pFrequency * i / pSampleRate) * 12000f * fade);
        }
        return AudioClip.FromSamples(samples, pSampleRate, 1, $"tone {pFrequency} Hz");
    }

    private static void BuildCanvas(World pWorld, SpriteAtlas pAtlas, AudioSource pSpeaker)
    {
        var canvasObject = new SceneObject("Canvas", pWorld: pWorld);
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        var title = Rect("Title", canvas, new Vector2(0.5f, 1f), new Vector2(900, 70), new Vector2(0, -50));
        var titleText = title.Owner.AddComponent(new UiText { Text = "Tumblewick — engine demo", FontSize = 44, Outline = true });
        titleText.Colour = Colour.White;

        // Tested: Chinese glyphs only, so drawn pixels here prove the Chinese font is in the chain.
        var chinese = Rect("Chinese", canvas, new Vector2(0.5f, 1f), new Vector2(600, 50), new Vector2(0, -110));
        chinese.Owner.AddComponent(new UiText { Text = "翻转重力，点亮灯芯", FontSize = 36, Colour = new Colour(1f, 0.9f, 0.6f) });

        var wrapped = Rect("Wrapped", canvas, new Vector2(0f, 0.5f), new Vector2(360, 150), new Vector2(200, 90));
        wrapped.Owner.AddComponent(new UiText
        {
            Text = "Wrapped text keeps to its box; 中文也会在任意两个字之间换行。",
            FontSize = 22,
            Wrap = true,
            Alignment = TextAlignment.UpperLeft,
            Shadow = true,
        });

        // Tested: a radial gauge three quarters full, centred on canvas point (1100, 560).
        var gauge = Rect("Gauge", canvas, Vector2.Zero, new Vector2(160, 160), new Vector2(1100, 560));
        gauge.Owner.AddComponent(new UiImage { Sprite = pAtlas.GetSprite("Round"), Colour = GaugeColour, FillMethod = UiFillMethod.Radial, FillAmount = 0.75f });

        var timer = Rect("Timer", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(1100, 380));
        // No fill amount is given because `DemoGauge`, added next, sets it on every update.
        timer.Owner.AddComponent(new UiImage { Sprite = pAtlas.GetSprite("Round"), Colour = new Colour(1f, 0.5f, 0.2f), FillMethod = UiFillMethod.Radial });
        timer.Owner.AddComponent<DemoGauge>();

        var bar = Rect("Bar", canvas, Vector2.Zero, new Vector2(200, 24), new Vector2(1100, 280));
        bar.Owner.AddComponent(new UiImage { Colour = new Colour(0.1f, 0.1f, 0.12f, 0.8f) });
        // A child of the bar with the same size and centre, so it moves with the bar; a fill of
        // 0.6 colours 120 of its 200 units.
        var barFill = Rect("Fill", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 24), Vector2.Zero);
        barFill.Owner.AddComponent(new UiImage { Colour = new Colour(0.9f, 0.3f, 0.4f), FillMethod = UiFillMethod.Horizontal, FillAmount = 0.6f });

        // Made before the other widgets, so the first arrow press focuses one of those and not this.
        var quit = Button(canvas, "Quit", "Quit", new Vector2(1180, 40));
        quit.Clicked += pWorld.Quit;

        // Tested: a slider at one half, its track from canvas x 80 to 400 at height 100.
        var sliderRect = Rect("Volume", canvas, Vector2.Zero, new Vector2(320, 40), new Vector2(240, 100));
        var slider = sliderRect.Owner.AddComponent<UiSlider>();
        // The handler that writes the label is attached further down, so the label's starting text
        // is written by hand and has to agree with this value.
        slider.SetValueWithoutNotify(0.5f);
        var sliderLabel = Rect("Label", sliderRect.Transform, new Vector2(0.5f, 1f), new Vector2(320, 30), new Vector2(0, 20));
        var sliderText = sliderLabel.Owner.AddComponent(new UiText { Text = "Volume 50%", FontSize = 22 });
        slider.ValueChanged += pValue => sliderText.Text = $"Volume {MathF.Round(pValue * 100)}%";

        var status = Rect("Status", canvas, new Vector2(0.5f, 0f), new Vector2(600, 40), new Vector2(0, 400));
        var statusText = status.Owner.AddComponent(new UiText { Text = "Arrows move the focus, Enter presses", FontSize = 24, Outline = true });

        // Shared by the Jump and Reset handlers, which both capture this one variable; it lives as
        // long as they do.
        var clicks = 0;
        var jump = Button(canvas, "Jump", "Jump / 跳跃", new Vector2(400, 320));
        jump.Clicked += () =>
        {
            statusText.Text = $"Jump pressed {++clicks} times";
            pSpeaker.Play();
        };
        var reset = Button(canvas, "Reset", "Reset", new Vector2(640, 320));
        reset.IsBackButton = true;
        // Sets `Value` rather than calling `SetValueWithoutNotify`, so that `ValueChanged` can
        // bring the volume label back to 50% too.
        reset.Clicked += () => { clicks = 0; statusText.Text = "Reset"; slider.Value = 0.5f; };
        var disabled = Button(canvas, "Disabled", "Disabled", new Vector2(880, 320));
        disabled.Interactable = false;

    }

    /// <summary>
    /// Puts the image and the button on one object and the caption on a centred child of the same
    /// size. The position is the button's centre, measured from the canvas's lower left corner. The
    /// caller attaches `Clicked` to the returned button.
    /// </summary>
    private static UiButton Button(Transform pCanvas, string pName, string pCaption, Vector2 pPosition)
    {
        var rect = Rect(pName, pCanvas, Vector2.Zero, new Vector2(200, 64), pPosition);
        rect.Owner.AddComponent(new UiImage { Colour = new Colour(0.27f, 0.3f, 0.42f) });
        var button = rect.Owner.AddComponent<UiButton>();
        var label = Rect("Text", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 64), Vector2.Zero);
        label.Owner.AddComponent(new UiText { Text = pCaption, FontSize = 26 });
        return button;
    }

    private static SceneObject Sprite(World pWorld, string pName, SpriteAtlas pAtlas, string pSprite, Vector2 pPosition, Colour pColour, string pLayer)
    {
        var o = new SceneObject(pName, pWorld: pWorld);
        o.Transform.Position = pPosition;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = pAtlas.GetSprite(pSprite);
        renderer.Colour = pColour;
        renderer.SortingLayer = pLayer;
        return o;
    }

    /// <summary>
    /// Both anchors sit on the same point of the parent, so `pSize` is the real size and
    /// `pPosition` the offset of the centre from that point. With anchor (0, 0), the slider's width
    /// of 320 at x 240 spans 80 to 400; with anchor (0.5, 1), a y of -50 lies 50 below the top
    /// edge.
    /// </summary>
    private static UiRect Rect(string pName, Transform pParent, Vector2 pAnchor, Vector2 pSize, Vector2 pPosition)
    {
        var o = new SceneObject(pName, pParent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = pAnchor;
        rect.AnchorMax = pAnchor;
        rect.SizeDelta = pSize;
        rect.AnchoredPosition = pPosition;
        return rect;
    }

    private sealed class DemoSpin : Behaviour
    {
        /// <summary>
        /// Scaled by the step's duration, so the speed is the same at any step length: a step of
        /// 1/60 s adds 0.75.
        /// </summary>
        protected override void Update() => Transform.LocalRotation += 45f * World.Time.DeltaTime;
    }

    /// <summary>
    /// Needs a `UiImage` on the same object, as the lookup in `Update` takes it for granted.
    /// </summary>
    private sealed class DemoGauge : Behaviour
    {
        protected override void Update()
        {
            var image = GetComponent<UiImage>()!;
            // Drains from full to empty over 4 seconds, then jumps back to full: at 5 s the
            // remainder is 1 and the fill 0.75. The remainder is taken in double before the cast
            // to float, so a long run does not make the motion coarse.
            image.FillAmount = 1f - (float)(World.Time.TotalTime % 4.0) / 4f;
        }
    }
}
