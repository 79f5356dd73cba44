using Microsoft.Xna.Framework.Audio;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Audio;

/// <summary>Plays clips through MonoGame's OpenAL sound effects. Made only by a host that has a sound device.</summary>
internal sealed class OpenAlAudioBackend : IAudioBackend
{
    private readonly List<SoundEffect> m_Effects = new();

    private OpenAlAudioBackend() { }

    public string Name => "OpenAL";

    /// <summary>The OpenAL back end, or null (with the reason logged once) when there is no usable sound device.</summary>
    public static OpenAlAudioBackend? TryCreate()
    {
        try
        {
            // Opening a one-sample sound is the cheapest way to make MonoGame open the device and fail here if it cannot.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            return new OpenAlAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            EngineLog.Warning($"No sound device ({e.GetType().Name}: {e.Message}); sound is silent.");
            return null;
        }
    }

    public IAudioVoice Play(AudioClip pClip, bool pLoop, float pVolume, float pPitch)
    {
        if (pClip.BackendHandle is not EffectVoices voices || voices.Effect.IsDisposed)
        {
            // OpenAL copies the samples into a buffer of its own: the bytes read here are dropped straight after.
            var (bytes, offset, count) = pClip.ReadPcm();
            var effect = new SoundEffect(bytes, offset, count, pClip.SampleRate, pClip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
            pClip.BackendHandle = voices = new EffectVoices(effect);
            m_Effects.Add(effect);
        }
        var voice = voices.Free.Count > 0 ? voices.Free.Pop() : new Voice(voices);
        voice.Start(pLoop, pVolume, pPitch);
        return voice;
    }

    /// <summary>A clip's sound on the device and its stopped voices, handed out again so a sound allocates nothing once heard.</summary>
    private sealed class EffectVoices(SoundEffect pEffect)
    {
        public SoundEffect Effect { get; } = pEffect;
        public Stack<Voice> Free { get; } = new();
    }

    public void Dispose()
    {
        foreach (var effect in m_Effects) effect.Dispose();
        m_Effects.Clear();
    }

    /// <summary>One playing instance. Its holder forgets it on Stop (as <see cref="AudioSource"/> does), so it can serve again.</summary>
    private sealed class Voice : IAudioVoice
    {
        private readonly EffectVoices m_Owner;
        private readonly SoundEffectInstance m_Instance;
        private bool m_Stopped = true;

        public Voice(EffectVoices pOwner)
        {
            m_Owner = pOwner;
            m_Instance = pOwner.Effect.CreateInstance();
        }

        public void Start(bool pLoop, float pVolume, float pPitch)
        {
            m_Stopped = false;
            m_Instance.IsLooped = pLoop;
            SetVolume(pVolume);
            SetPitch(pPitch);
            m_Instance.Play();
        }

        public bool IsPlaying => !m_Stopped && !m_Instance.IsDisposed && m_Instance.State == SoundState.Playing;

        public void SetVolume(float pVolume) => m_Instance.Volume = Math.Clamp(pVolume, 0f, 1f);

        /// <summary>Our pitch is a speed factor (2 = an octave up); MonoGame's is octaves from -1 to 1.</summary>
        public void SetPitch(float pPitch) => m_Instance.Pitch = Math.Clamp(MathF.Log2(Math.Max(pPitch, 0.01f)), -1f, 1f);

        public void Stop()
        {
            if (m_Stopped || m_Instance.IsDisposed) return;
            m_Stopped = true;
            m_Instance.Stop();
            m_Owner.Free.Push(this);
        }
    }
}
