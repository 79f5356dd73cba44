/*
 * Gives title screen tests a booted game and the means to drive it. The constructor empties the
 * singletons, creates the host, lets the caller prepare settings, starts listening and only then
 * boots; tests step frames and read the recorded errors and scene names. Dispose detaches the
 * listeners, drains waiting events, drops the host and empties the singletons again, so state held
 * in statics does not leak into the next test.
 */
using Common;
using GameLogic.Input;
using Platform;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scenes;
using Tumblewick.Engine.UI;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Headless;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

/// <summary>
/// The game booted headless into its title scene, as the window boots it, with every front-end singleton
/// emptied on the way in and out. Stored settings can be written before the boot.
/// </summary>
internal sealed class TitleSession : IDisposable, EngineLog.ISink
{
    public readonly HeadlessHost Host;
    public readonly List<string> Errors = new();
    public readonly List<string> ScenesLoaded = new();

    public TitleSession(Action<Tumblewick.Engine.Storage.PreferenceStore>? pStored = null, bool pBoot = true, string? pContentRoot = null)
    {
        reset();
        Host = new HeadlessHost(null, 1);
        World.Assets.Root = pContentRoot ?? TitleContent.Root;
        Tumblewick.Engine.World.Current = World;
        // Must come before the boot, so that the title finds the settings when it starts, and
        // after reset, which would wipe globals set here.
        pStored?.Invoke(World.Preferences);
        // Listening starts before the boot so that errors and the first scene load are caught too.
        EngineLog.AddSink(this);
        World.Scenes.SceneLoaded += onLoaded;
        if (!pBoot) return;
        TitleBoot.Boot(World);
        Frames(3);
    }

    public Tumblewick.Engine.World World => Host.World;

    public StartController Title => findTitle();

    /// <summary>
    /// Searches on each call because a scene change replaces the controller; a kept reference would
    /// go stale. The logged errors go into the exception, since a failed boot is a likely cause.
    /// </summary>
    private StartController findTitle()
    {
        foreach (var item in World.AllObjects)
            if (item.IsAlive && item.GetComponent<StartController>() is { } title) return title;
        throw new InvalidOperationException("no title screen; errors: " + string.Join(" | ", Errors));
    }

    public UtilsSceneLoaderBehaviour Loader => UtilsSceneLoaderBehaviour.LoaderInstance!;
    public UtilsManager Utils => UtilsManager.getInstance();
    public SettingLogic Settings => UtilsManager.getInstance().SettingLogic!;

    public void Frames(int pCount) => Host.RunFrames(pCount);

    /// <summary>
    /// Counts 60 frames to a second and rounds up, so 0.3 s runs 18 frames and a tiny positive time
    /// still runs one.
    /// </summary>
    public void Seconds(float pSeconds) => Host.RunFrames((int)MathF.Ceiling(pSeconds * 60f));

    public bool RunUntil(Func<bool> pCondition, int pFrames = 600) => Host.RunUntil(pCondition, pFrames);

    /// <summary>One key tapped: down for one frame, up on the next.</summary>
    public void Tap(Key pKey)
    {
        World.Input.Pending.SetKey(pKey, true);
        // Without a frame in between, the release would overwrite the press before the game saw
        // it.
        Frames(1);
        World.Input.Pending.SetKey(pKey, false);
        Frames(1);
    }

    public void Write(LogLevel pLevel, string pMessage)
    {
        if (pLevel == LogLevel.Error) Errors.Add(pMessage);
    }

    private void onLoaded(LoadedScene pScene) => ScenesLoaded.Add(pScene.Name);

    public void Dispose()
    {
        EngineLog.RemoveSink(this);
        World.Scenes.SceneLoaded -= onLoaded;
        // Runs events still waiting while the world exists, so they cannot fire in a later test.
        GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
        Host.Dispose();
        reset();
    }

    private static void reset()
    {
        // Covers the level, timers, resources and local store; the lines below add what the front
        // end keeps.
        GameSession.resetGame();
        UtilsManager.resetInstance();
        AudioUtils.resetInstance();
        AchievementService.resetInstance();
        AchievementToast.resetInstance();
        SDKUtils.resetInstance();
        // Replaces the factory after the old instance is dropped, so the next SDKUtils gets the
        // offline SDK.
        SDKUtils.CreateSdk = () => new OfflineAdSdk();
        KeyBindingsStore.forgetLoaded();
        InputBindings.Current.resetToDefaults();
        StartController.QuitRequested = false;
        StartController.QuitApplication = null;
        var global = GlobalData.getInstance();
        global.UtilsObject = null;
        global.LastLevelID = "";
        global.CurrentAudioMusic = null;
        global.CurrentAudioEffect = null;
    }

    public static UiButton Button(Tumblewick.Engine.Scene.Transform? pRoot, string pPath) =>
        pRoot?.Find(pPath)?.Owner.GetComponent<UiButton>() ?? throw new InvalidOperationException("no button " + pPath);

    /// <summary>
    /// A null root, a wrong path or a missing component ends in the exception; an empty text is
    /// returned as it is.
    /// </summary>
    public static string Text(Tumblewick.Engine.Scene.Transform? pRoot, string pPath) =>
        pRoot?.Find(pPath)?.Owner.GetComponent<UiText>()?.Text ?? throw new InvalidOperationException("no text " + pPath);
}
