using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tumblewick.Engine;
using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Graphics.Backend;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Storage;
using Tumblewick.Engine.Text;
using EngineKey = Tumblewick.Engine.Input.Key;

namespace Tumblewick.Desktop;

/// <summary>
/// The MonoGame program: one window, one world. Each drawn frame reads the devices, runs the whole fixed steps
/// that are due and draws the world into the 16:9 picture, with bars where the window is another shape.
/// </summary>
internal sealed class TumblewickWindow : Microsoft.Xna.Framework.Game
{
    private const string FullscreenKey = "Window_Fullscreen";

    private readonly GraphicsDeviceManager m_Graphics;
    private readonly Action<World> m_Boot;
    private readonly DesktopOptions m_Options;
    private readonly FixedStepClock m_Clock = new();
    private readonly MonoGameInputReader m_Reader = new();
    private readonly InputSnapshot m_EchoPrevious = new();
    private World m_World = null!;
    private WorldRenderer m_Renderer = null!;
    private readonly FramePacer m_Pacer = new();
    private readonly HeapSettler m_Heap = new();
    private readonly FrameTimeLog? m_FrameLog;
    private readonly (int Width, int Height) m_WindowedSize;
    private (int X, int Y, int Width, int Height) m_Picture = (0, 0, WindowSize.PreferredWidth, WindowSize.PreferredHeight);
    private bool m_ToggleHeld;
    private bool m_DebugHeld;
    private readonly FocusGuard m_Focus = new();
    private bool m_ApplyingSize;
    private double m_RunTime;
    private long m_LastFrameTicks;
    private long m_LastPresentTicks = ProcessStartTimestamp();
    private int m_StepsSincePresent;
    private bool m_FirstFrameDrawn;
    private readonly Task<OpenAlAudioBackend?> m_Sound;
    private readonly Task<FontChain?> m_Fonts;

    public TumblewickWindow(Action<World> pBoot, DesktopOptions pOptions)
    {
        m_Boot = pBoot;
        m_Options = pOptions;
        // The sound device, the fonts and the atlases take as long to open as the window and GL: open them alongside.
        var assets = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        m_Sound = Task.Run(OpenAlAudioBackend.TryCreate);
        m_Fonts = Task.Run(() => FontChain.LoadDefault(assets));
        var picture = Letterbox.Fit(m_WindowedSize.Width, m_WindowedSize.Height);
        TextureDecoder.DecodeFilesAhead(AtlasImages(assets), MonoGameRenderBackend.DivisorFor(picture.Height));
        m_WindowedSize = WindowSize.ForScreen(ScreenSize().Width, ScreenSize().Height);
        if (pOptions.FrameLogPath != null) m_FrameLog = FrameTimeLog.Open(pOptions.FrameLogPath);
        m_Graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = m_WindowedSize.Width,
            PreferredBackBufferHeight = m_WindowedSize.Height,
            SynchronizeWithVerticalRetrace = true,
            // Borderless fullscreen at the desktop's size: Alt+Tab and back never change the display mode, so
            // there is no mode switch to lose the picture in.
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        // Our own clock decides the steps (FixedStepClock); MonoGame just calls us once per drawn frame.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Tumblewick";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, pArgs) => m_Reader.NoteKeyDown(pArgs.Key);
        // What the keyboard layout writes, kept in the pending snapshot until a world frame takes it, once.
        Window.TextInput += (_, pArgs) => m_World.Input.Pending.AddTyped(pArgs.Character);
        Activated += (_, _) => OnFocus(true);
        Deactivated += (_, _) => OnFocus(false);
    }

    internal World World => m_World;

    protected override void Initialize()
    {
        base.Initialize(); // makes the world (LoadContent)
        // Has to follow `base.Initialize`, because the preferences are opened in `LoadContent`.
        if (m_World.Preferences.GetInt(FullscreenKey) == 1) SetFullscreen(true);
        UpdatePicture();
    }

    protected override void LoadContent()
    {
        m_World = new World();
        World.Current = m_World;
        EngineLog.EnableFileLog("Tumblewick");
        m_World.Preferences = PreferenceStore.OpenForUser("Tumblewick");
        m_World.Scenes.SceneLoaded += _ => m_Heap.SceneLoaded();
        if (m_Sound.GetAwaiter().GetResult() is { } sound) m_World.Audio.UseBackend(sound);
        m_Renderer = new WorldRenderer(GraphicsDevice, m_Fonts.GetAwaiter().GetResult());
        UpdatePicture();
        // At the detail the picture wants (fullscreen may want more than the window the decodes began for).
        TextureDecoder.Divisor = MonoGameRenderBackend.DivisorFor(m_Picture.Height);
        try
        {
            m_Boot(m_World);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Boot failed: {e}");
        }
        m_LastFrameTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    protected override void Update(GameTime pGameTime)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var elapsed = (now - m_LastFrameTicks) / (double)System.Diagnostics.Stopwatch.Frequency;
        m_LastFrameTicks = now;
        m_RunTime += elapsed;
        if (m_Options.QuitAfterSeconds > 0 && m_RunTime >= m_Options.QuitAfterSeconds) { Exit(); return; }

        HandleWindowKeys();
        var pending = m_World.Input.Pending;
        if (IsActive) m_Reader.Read(pending, m_Picture);
        else pending.ReleaseAll();
        pending.HasFocus = IsActive;
        if (m_Options.EchoInput) EchoKeys(pending);

        var steps = m_Clock.Advance(elapsed);
        for (var i = 0; i < steps && !m_World.QuitRequested; i++)
        {
            m_World.RunFrame();
        }
        m_StepsSincePresent += steps;
        if (steps > 0) m_Reader.TapsSeen();
        if (m_World.QuitRequested) Exit();
        base.Update(pGameTime);
    }

    protected override void Draw(GameTime pGameTime)
    {
        var device = GraphicsDevice;
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        device.Clear(Color.Black);
        device.Viewport = new Viewport(m_Picture.X, m_Picture.Y, m_Picture.Width, m_Picture.Height);
        m_Renderer.Draw(m_World);
        // The first present still goes out at GL's default 800 x 480 under some X servers: show it black, so no
        // wrong-sized picture flashes up (nothing has run yet, so there is nothing to show). It was drawn all the
        // same, so GL compiled its shaders now rather than in the frame that shows the title.
        if (!m_FirstFrameDrawn) device.Clear(Color.Black);
        m_FirstFrameDrawn = true;
        base.Draw(pGameTime);
    }

    /// <summary>
    /// MonoGame presents the frame in here, so this is where a drawn frame ends: it is timed from the previous
    /// present, logged, and held back when it came early (pacing inside Draw would never count the present).
    /// </summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var seconds = (now - m_LastPresentTicks) / (double)System.Diagnostics.Stopwatch.Frequency;
        m_LastPresentTicks = now;
        m_FrameLog?.Write(seconds * 1000, m_StepsSincePresent);
        m_Renderer.Stats.Record(seconds, m_StepsSincePresent);
        m_StepsSincePresent = 0;
        m_Heap.AfterPresent();
        m_Pacer.AfterPresent(m_World.Time.TargetFrameRate);
    }

    /// <summary>The sprite atlases' images of the content folder: every one of them is drawn sooner or later.</summary>
    private static IEnumerable<string> AtlasImages(string pStreamingAssets) =>
        Directory.Exists(pStreamingAssets)
            ? Directory.EnumerateDirectories(pStreamingAssets, "spriteatlas.*").SelectMany(d => Directory.EnumerateFiles(d, "*.png"))
            : [];

    /// <summary>The process's start on the stopwatch's clock, so the first drawn frame is timed from launch.</summary>
    private static long ProcessStartTimestamp()
    {
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        return System.Diagnostics.Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>The desktop's size, or zeros where it cannot be read yet (no display mode reported).</summary>
    private static (int Width, int Height) ScreenSize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return (mode.Width, mode.Height);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            return (0, 0);
        }
    }

    protected override void UnloadContent()
    {
        m_World?.Preferences.Save();
        m_World?.Dispose();
        m_Renderer?.Dispose();
        m_FrameLog?.Dispose();
        base.UnloadContent();
    }

    private void HandleWindowKeys()
    {
        if (!IsActive) return;
        var keyboard = Keyboard.GetState();
        var alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt);
        var toggle = keyboard.IsKeyDown(Keys.F11) || (alt && keyboard.IsKeyDown(Keys.Enter));
        if (toggle && !m_ToggleHeld)
        {
            SetFullscreen(!m_Graphics.IsFullScreen);
            m_World.Preferences.SetInt(FullscreenKey, m_Graphics.IsFullScreen ? 1 : 0);
            m_World.Preferences.Save();
        }
        m_ToggleHeld = toggle;

        // F3: the physics debug view (collider outlines and contacts), for developers.
        var debug = keyboard.IsKeyDown(Keys.F3);
        if (debug && !m_DebugHeld) m_World.Physics.DebugEnabled = !m_World.Physics.DebugEnabled;
        m_DebugHeld = debug;
    }

    private void SetFullscreen(bool pFullscreen)
    {
        m_ApplyingSize = true;
        if (pFullscreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            m_Graphics.PreferredBackBufferWidth = mode.Width;
            m_Graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            m_Graphics.PreferredBackBufferWidth = m_WindowedSize.Width;
            m_Graphics.PreferredBackBufferHeight = m_WindowedSize.Height;
        }
        m_Graphics.IsFullScreen = pFullscreen;
        m_Graphics.ApplyChanges();
        m_ApplyingSize = false;
        UpdatePicture();
    }

    private void OnClientSizeChanged(object? pSender, EventArgs pArgs)
    {
        if (m_ApplyingSize) return;
        var bounds = Window.ClientBounds;
        // A minimised window reports 0 x 0: keep the last picture until it comes back.
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        // Makes the back buffer follow a window the user has resized, so the picture is drawn at
        // the window's own resolution and not stretched. Equal sizes skip the device change.
        if (!m_Graphics.IsFullScreen && (bounds.Width != m_Graphics.PreferredBackBufferWidth || bounds.Height != m_Graphics.PreferredBackBufferHeight))
        {
            m_ApplyingSize = true;
            m_Graphics.PreferredBackBufferWidth = bounds.Width;
            m_Graphics.PreferredBackBufferHeight = bounds.Height;
            m_Graphics.ApplyChanges();
            m_ApplyingSize = false;
        }
        UpdatePicture();
    }

    private void UpdatePicture()
    {
        if (GraphicsDevice == null) return;
        var parameters = GraphicsDevice.PresentationParameters;
        // A back buffer of 1600 x 1000 is narrower than 16:9, so the picture becomes 1600 x 900
        // with bars of 50 above and below.
        m_Picture = Letterbox.Fit(parameters.BackBufferWidth, parameters.BackBufferHeight);
        if (m_World == null) return;
        m_World.Screen.SetSize(m_Picture.Width, m_Picture.Height);
        var client = Window.ClientBounds;
        // Back buffer pixels per window unit: 2560 pixels across a client area 1280 wide give 2.
        m_World.Screen.DpiScale = client.Width > 0 ? (float)parameters.BackBufferWidth / client.Width : 1f;
    }

    private void OnFocus(bool pHasFocus)
    {
        if (m_World == null) return;
        // The reader forgets its state only on a real loss of focus; a repeated event makes
        // `Change` return false.
        if (m_Focus.Change(m_World, pHasFocus) && !pHasFocus) m_Reader.Forget();
        if (m_Options.EchoInput) Console.WriteLine($"focus {(pHasFocus ? "in" : "out")}");
    }

    private void EchoKeys(InputSnapshot pSnapshot)
    {
        // Prints only keys that differ from the previous frame, then stores the new state for the
        // next comparison.
        for (var key = EngineKey.None + 1; key < EngineKey.Count; key++)
        {
            var down = pSnapshot.IsDown(key);
            if (down != m_EchoPrevious.IsDown(key)) Console.WriteLine($"key {key} {(down ? "down" : "up")}");
            m_EchoPrevious.SetKey(key, down);
        }
        // Flushed each frame so that a program reading the output through a pipe sees the lines at
        // once.
        Console.Out.Flush();
    }
}
