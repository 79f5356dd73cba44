using System.Numerics;
using System.Text.Json;
using Common;
using GameLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Engine;
using Tumblewick.Engine.Scenes;
using Tumblewick.Game.Core;
using Tumblewick.Headless;

namespace Tumblewick.Runner;

/// <summary>
/// Plays one level headless: boots the game as the window does, goes through the scene transitions into the
/// level, then feeds the script frame by frame and watches for the level's end. Optionally writes a JSON-lines
/// trace: one line per level frame with the hero's state and that frame's events, and the outcome last. Sounds
/// are taken from the audio system as it hands each clip to its back end, so a sound in the trace is one that played.
/// </summary>
public sealed class LevelRun : IDisposable
{
    /// <summary>Frames the scene transitions may take before the level is declared not to have loaded.</summary>
    public const int MaxLoadingFrames = 600;

    private readonly string m_LevelID;
    private readonly LevelScript m_Script;
    private readonly TextWriter? m_Trace;
    private readonly List<(string Kind, string Subject)> m_FrameEvents = new();
    private readonly Action<string, string> m_Listener;
    private readonly Action<LoadedScene> m_SceneListener;
    private readonly Action<Tumblewick.Engine.Audio.AudioClip> m_SoundListener;
    private int m_LevelFrame;
    private bool m_Passed;
    private bool m_Died;

    public LevelRun(string pLevelID, LevelScript pScript, int pSeed = 1, TextWriter? pTrace = null, string? pContentRoot = null)
    {
        m_LevelID = pLevelID;
        m_Script = pScript;
        m_Trace = pTrace;
        Host = new HeadlessHost(null, pSeed);
        if (pContentRoot != null) World.Assets.Root = pContentRoot;

        m_Listener = (kind, subject) =>
        {
            m_FrameEvents.Add((kind, subject));
            if (kind == GamePlayTrace.EventSent && subject == GameBehaviour.PlayNextGameEventName) m_Passed = true;
            if (kind == GamePlayTrace.Death) m_Died = true;
        };
        m_SceneListener = scene => m_FrameEvents.Add(("scene", scene.Name));
        m_SoundListener = clip => m_FrameEvents.Add(soundEvent(clip));
        GamePlayTrace.Listener += m_Listener;
        World.Scenes.SceneLoaded += m_SceneListener;
        World.Audio.ClipStarted += m_SoundListener;
    }

    public const string SoundKind = "sound";
    public const string MusicKind = "music";

    /// <summary>The clip under its audio key ("Audio.hero_jump"), as effect or music.</summary>
    private static (string Kind, string Subject) soundEvent(Tumblewick.Engine.Audio.AudioClip pClip)
    {
        foreach (var (key, clip) in ResourcesModel.getInstance().AudioClipModel)
        {
            if (clip != pClip) continue;
            var music = key == Utils.AudioUtils.LobbyMusicKey || key.StartsWith(Utils.AudioUtils.GameMusicPrefix, StringComparison.Ordinal);
            return (music ? MusicKind : SoundKind, key);
        }
        return (SoundKind, pClip.Name);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>Level frames played so far.</summary>
    public int LevelFrame => m_LevelFrame;

    /// <summary>Boots the game and runs the transitions until the level takes input; false if it never did.</summary>
    public bool start()
    {
        boot();
        return waitForStart();
    }

    /// <summary>Assist mode's game speed in percent (one of <see cref="PlayerOptions.GameSpeeds"/>); 100 plays as normal.</summary>
    public int GameSpeed { get; init; } = 100;

    /// <summary>Assist mode's invincibility.</summary>
    public bool Invincible { get; init; }

    /// <summary>The pass time the game itself recorded for this run, in frames; 0 until the level is passed.</summary>
    public int PassFrames => m_Passed ? RunRecorder.getInstance().LastPassFrames : 0;

    /// <summary>Boots the game and asks for the level; no frame has run yet.</summary>
    public void boot()
    {
        GameBoot.startLevel(World, m_LevelID);
        // Stored as the settings panel would store them: the level picks them up when it starts.
        if (GameSpeed == 100 && !Invincible) return;
        PlayerOptions.setAssistMode(true);
        PlayerOptions.setGameSpeed(GameSpeed);
        PlayerOptions.setInvincible(Invincible);
    }

    /// <summary>Runs the transitions until the level takes input; false if it never did.</summary>
    public bool waitForStart()
    {
        // A level with no keys is passed while it still loads: that ends the run as well.
        var ready = Host.RunUntil(() => levelTakesInput() || m_Passed || m_Died, MaxLoadingFrames);
        writeFrame(0);
        return ready;
    }

    /// <summary>Plays up to <paramref name="pMaxFrames"/> level frames, stopping at the first pass or death.</summary>
    public RunOutcome play(int pMaxFrames, bool pStopOnDeath = true)
    {
        if (m_Passed) return finish(new RunOutcome(RunResult.Passed, m_LevelFrame));
        if (m_Died && pStopOnDeath) return finish(new RunOutcome(RunResult.Died, m_LevelFrame));
        for (var i = 0; i < pMaxFrames; i++)
        {
            step();
            if (m_Passed) return finish(new RunOutcome(RunResult.Passed, m_LevelFrame));
            if (m_Died && pStopOnDeath) return finish(new RunOutcome(RunResult.Died, m_LevelFrame));
        }
        return finish(new RunOutcome(RunResult.Timeout, m_LevelFrame));
    }

    /// <summary>One level frame: the script's keys of this frame, then the frame itself.</summary>
    public void step()
    {
        m_LevelFrame++;
        m_Script.apply(m_LevelFrame, World.Input.Pending);
        Host.RunFrame();
        writeFrame(m_LevelFrame);
    }

    /// <summary>Runs frames with no script input until the next level (or the same one again) takes input.</summary>
    public bool waitForLevel(int pMaxFrames = MaxLoadingFrames)
    {
        // The loading screen turns input off at once; wait for that first so the old level does not count.
        Host.RunUntil(() => !levelTakesInput(), pMaxFrames);
        return Host.RunUntil(levelTakesInput, pMaxFrames);
    }

    public static bool levelTakesInput() =>
        GameOperator.getInstance().ControllerInstance?.CurrentInputPhase == InputPhase.Game
        && GameController.getInstance().GamePlaying && GamePlayController.getInstance().GamePlaying;

    private RunOutcome finish(RunOutcome pOutcome)
    {
        if (m_Trace == null) return pOutcome;
        using var json = new Utf8JsonWriter(m_TraceBuffer);
        json.WriteStartObject();
        json.WriteString("outcome", pOutcome.Name);
        json.WriteNumber("frame", pOutcome.Frame);
        json.WriteString("level", m_LevelID);
        json.WriteEndObject();
        json.Flush();
        flushLine();
        return pOutcome;
    }

    private readonly MemoryStream m_TraceBuffer = new();

    private void writeFrame(int pFrame)
    {
        if (m_Trace == null)
        {
            m_FrameEvents.Clear();
            return;
        }
        using (var json = new Utf8JsonWriter(m_TraceBuffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", pFrame);
            var heroes = GamePlayModel.getInstance().HeroList;
            var hero = heroes.Count > 0 ? heroes[0] : null;
            if (hero?.UnitObject != null && hero.UnitCheckScript != null)
            {
                var trans = hero.UnitObject.Transform;
                writeVector(json, "position", trans.Position);
                writeVector(json, "gravity", hero.UnitCheckScript.CurrentGravity);
                json.WriteBoolean("standing", hero.UnitCheckScript.IsTouchCollider);
                var facing = trans.Right * (trans.LocalScale.X < 0f ? -1f : 1f);
                writeVector(json, "facing", new Vector2(MathF.Round(facing.X, 3), MathF.Round(facing.Y, 3)));
            }
            json.WriteStartArray("events");
            foreach (var (kind, subject) in m_FrameEvents)
            {
                json.WriteStartObject();
                json.WriteString("kind", kind);
                json.WriteString("name", subject);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        m_FrameEvents.Clear();
        flushLine();
    }

    private void flushLine()
    {
        var line = System.Text.Encoding.UTF8.GetString(m_TraceBuffer.GetBuffer(), 0, (int)m_TraceBuffer.Length);
        m_TraceBuffer.SetLength(0);
        try
        {
            m_Trace!.WriteLine(line);
        }
        catch (IOException e)
        {
            throw new TraceWriteException(e);
        }
    }

    private static void writeVector(Utf8JsonWriter pJson, string pName, Vector2 pValue)
    {
        pJson.WriteStartArray(pName);
        pJson.WriteNumberValue(pValue.X);
        pJson.WriteNumberValue(pValue.Y);
        pJson.WriteEndArray();
    }

    public void Dispose()
    {
        GamePlayTrace.Listener -= m_Listener;
        World.Scenes.SceneLoaded -= m_SceneListener;
        World.Audio.ClipStarted -= m_SoundListener;
        Host.Dispose();
    }
}
