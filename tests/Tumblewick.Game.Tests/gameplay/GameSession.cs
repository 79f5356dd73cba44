using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scenes;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>
/// The whole game booted headless into one fixture level, as the runner plays it. Records every gameplay
/// occurrence and scene load with the world frame it happened in. The game's singletons are emptied on the way
/// in and out, so one test's level never reaches into the next.
/// </summary>
internal sealed class GameSession : IDisposable, EngineLog.ISink
{
    public readonly LevelRun Run;
    public readonly List<(long Frame, string Kind, string Name)> Events = new();
    public readonly List<string> Errors = new();
    private readonly Action<string, string> m_Listener;
    private readonly Action<LoadedScene> m_SceneListener;

    public GameSession(string pLevelID, LevelScript? pScript = null)
    {
        resetGame();
        Run = new LevelRun(pLevelID, pScript ?? new LevelScript(), 1, null, FixtureContent.Root);
        m_Listener = (kind, name) => Events.Add((Run.World.Time.FrameCount, kind, name));
        m_SceneListener = scene => Events.Add((Run.World.Time.FrameCount, "scene", scene.Name));
        GamePlayTrace.Listener += m_Listener;
        Run.World.Scenes.SceneLoaded += m_SceneListener;
        EngineLog.AddSink(this);
    }

    public UtilsSceneLoaderBehaviour Loader => UtilsSceneLoaderBehaviour.LoaderInstance!;

    public GlobalData Global => GlobalData.getInstance();

    public IEnumerable<string> Named(string pKind) => Events.Where(e => e.Kind == pKind).Select(e => e.Name);

    public void Write(LogLevel pLevel, string pMessage)
    {
        if (pLevel == LogLevel.Error) Errors.Add(pMessage);
    }

    /// <summary>Boots and waits until the level takes input.</summary>
    public GameSession Start()
    {
        Assert.True(Run.start(), "the level never took input; errors: " + string.Join(" | ", Errors));
        return this;
    }

    public void Frames(int pCount) => Run.Host.RunFrames(pCount);

    /// <summary>Boots and runs until the level is built; its rules have not had a pass yet.</summary>
    public GameSession UntilBuilt()
    {
        Run.boot();
        Assert.True(Run.Host.RunUntil(() => GameController.getInstance().GamePlaying, 300), string.Join(" | ", Errors));
        return this;
    }

    public void Dispose()
    {
        GamePlayTrace.Listener -= m_Listener;
        EngineLog.RemoveSink(this);
        Run.World.Scenes.SceneLoaded -= m_SceneListener;
        // Level events still waiting would otherwise run in the next test's world.
        GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
        GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
        Run.Dispose();
        resetGame();
    }

    internal static void resetGame() => GameReset.forgetAll();
}
