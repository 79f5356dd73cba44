using BenchmarkDotNet.Attributes;
using Common;
using GameLogic;
using Platform;
using Tumblewick.Engine;
using Tumblewick.Headless;
using Utils;

namespace Tumblewick.Bench.Game;

/// <summary>
/// The front end's two waits a player feels: a cold start up to the title screen's first frame (configuration,
/// languages, clips, atlases and the title scene), and a level swap inside the game scene (the replay and the
/// advance, which keep the game scene and change only the map). The swap's time includes the loading screen's
/// fixed pauses as frames: about 40 frames of 1/60 s, run as fast as the machine can.
/// </summary>
[MemoryDiagnoser]
public class FrontendBench
{
    private const string FirstLevel = "101001";
    private const string SecondLevel = "101002";

    private HeadlessHost? m_Host;

    private static void resetGame()
    {
        GameController.getInstance().exitGameLogic();
        TimerManager.getInstance().initManager();
        ResourcesModel.resetInstance();
        ResourcesReader.resetInstance();
        LocalStoreModel.resetInstance();
        UtilsManager.resetInstance();
        AudioUtils.resetInstance();
        SDKUtils.resetInstance();
        KeyBindingsStore.forgetLoaded();
        GlobalData.getInstance().UtilsObject = null;
    }

    private HeadlessHost boot()
    {
        m_Host?.Dispose();
        resetGame();
        var host = new HeadlessHost(null, 1);
        TitleBoot.Boot(host.World);
        m_Host = host;
        return host;
    }

    [Benchmark]
    public long ColdStartToTitleFrame()
    {
        var host = boot();
        host.RunUntil(() => UtilsSceneLoaderBehaviour.LoaderInstance != null && GlobalData.getInstance().CurrentPhase == ScenePhase.Lobby
            && GameLogic.Input.GameOperator.getInstance().ControllerInstance?.CurrentInputPhase == GameLogic.Input.InputPhase.UI, 120);
        return host.World.Time.FrameCount;
    }

    [GlobalSetup(Targets = new[] { nameof(ReplayLevel), nameof(AdvanceLevel) })]
    public void SetupLevel()
    {
        var host = boot();
        host.RunFrames(3);
        UtilsSceneLoaderBehaviour.LoaderInstance!.loadGameScene(FirstLevel);
        host.RunUntil(() => !UtilsSceneLoaderBehaviour.LoaderInstance!.IsLoading, 600);
    }

    [Benchmark]
    public long ReplayLevel() => swap(FirstLevel, FirstLevel);

    [Benchmark]
    public long AdvanceLevel()
    {
        // Forth and back, so every run starts from the same level; reported per swap.
        return (swap(FirstLevel, SecondLevel) + swap(SecondLevel, FirstLevel)) / 2;
    }

    private long swap(string pFrom, string pTo)
    {
        var host = m_Host!;
        var start = host.World.Time.FrameCount;
        var loader = UtilsSceneLoaderBehaviour.LoaderInstance!;
        loader.changeSceneInGame(pFrom, pTo);
        host.RunUntil(() => !loader.IsLoading, 600);
        return host.World.Time.FrameCount - start;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        m_Host = null;
        resetGame();
    }
}
