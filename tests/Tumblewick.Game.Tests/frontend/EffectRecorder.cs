using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Tests.Data;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

/// <summary>
/// An audio back end that keeps every clip it is handed, plugged into a world. For a level built in code it also
/// gives the world the two sources the game plays through and a short stand-in clip for every key of the shipped
/// audio list, so what reaches the back end can be told apart by key.
/// </summary>
internal sealed class EffectRecorder : IAudioBackend
{
    private readonly List<(long Frame, AudioClip Clip)> m_Played = new();
    private readonly List<string> m_StandIns = new();

    private readonly World m_World;

    private EffectRecorder(World pWorld) { m_World = pWorld; }

    /// <summary>Records what a world whose game loads its own clips and sources (a whole-game session) plays.</summary>
    public static EffectRecorder Attach(World pWorld)
    {
        var recorder = new EffectRecorder(pWorld);
        pWorld.Audio.UseBackend(recorder);
        return recorder;
    }

    /// <summary>Records a level built in code: music and effect sources under a camera, and stand-in clips.</summary>
    public static EffectRecorder AttachWithSources(World pWorld)
    {
        var recorder = Attach(pWorld);
        var clips = ResourcesModel.getInstance().AudioClipModel;
        foreach (var (_, key) in ShippedContent.ReadConfig("AudioResources.txt").Members)
        {
            if (clips.ContainsKey(key.AsString())) continue;
            clips[key.AsString()] = AudioClip.FromSamples(new short[441], 44100, 1, key.AsString());
            recorder.m_StandIns.Add(key.AsString());
        }
        var camera = new SceneObject("AudioCamera", null, pWorld);
        new SceneObject("Music", camera.Transform).AddComponent<AudioSource>();
        new SceneObject("Effect", camera.Transform).AddComponent<AudioSource>();
        AudioUtils.getInstance().setAudio(camera.Transform);
        return recorder;
    }

    public string Name => "recorder";

    /// <summary>The audio key of every clip handed over, in order; music included.</summary>
    public IReadOnlyList<string> Keys => m_Played.Select(p => keyOf(p.Clip)).ToList();

    /// <summary>The effects handed over, in order: every key that is not music.</summary>
    public IReadOnlyList<string> Effects => Keys.Where(isEffect).ToList();

    /// <summary>The effects handed over during one world frame.</summary>
    public IReadOnlyList<string> EffectsInFrame(long pFrame) =>
        m_Played.Where(p => p.Frame == pFrame).Select(p => keyOf(p.Clip)).Where(isEffect).ToList();

    private static bool isEffect(string pKey) => !pKey.StartsWith("Audio.music_", StringComparison.Ordinal);

    public void Clear() => m_Played.Clear();

    public IAudioVoice Play(AudioClip pClip, bool pLoop, float pVolume, float pPitch)
    {
        m_Played.Add((m_World.Time.FrameCount, pClip));
        return new Voice();
    }

    private static string keyOf(AudioClip pClip)
    {
        foreach (var (key, clip) in ResourcesModel.getInstance().AudioClipModel)
            if (clip == pClip) return key;
        return pClip.Name;
    }

    /// <summary>Takes the stand-in clips back out, so a later test sees the clips its own game loaded.</summary>
    public void Dispose()
    {
        var clips = ResourcesModel.getInstance().AudioClipModel;
        foreach (var key in m_StandIns) clips.Remove(key);
        m_StandIns.Clear();
        GlobalData.getInstance().CurrentAudioMusic = null;
        GlobalData.getInstance().CurrentAudioEffect = null;
    }

    // Plays until stopped: the music never ends by itself here, which no test of effects needs.
    private sealed class Voice : IAudioVoice
    {
        public bool IsPlaying { get; private set; } = true;
        public void SetVolume(float pVolume) { }
        public void SetPitch(float pPitch) { }
        public void Stop() => IsPlaying = false;
    }
}
