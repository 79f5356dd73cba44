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
        if (pClip.BackendHandle is not SoundEffect effect || effect.IsDisposed)
        {
            // OpenAL copies the samples into a buffer of its own: the bytes read here are dropped straight after.
            var (bytes, offset, count) = pClip.ReadPcm();
            effect = new SoundEffect(bytes, offset, count, pClip.SampleRate, pClip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
            pClip.BackendHandle = effect;
            m_Effects.Add(effect);
        }
        var instance = effect.CreateInstance();
        instance.IsLooped = pLoop;
        var voice = new Voice(instance);
        voice.SetVolume(pVolume);
        voice.SetPitch(pPitch);
        instance.Play();
        return voice;
    }

    public void Dispose()
    {
        foreach (var effect in m_Effects) effect.Dispose();
        m_Effects.Clear();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly SoundEffectInstance m_Instance;

        public Voice(SoundEffectInstance pInstance) { m_Instance = pInstance; }

        public bool IsPlaying => !m_Instance.IsDisposed && m_Instance.State == SoundState.Playing;

        public void SetVolume(float pVolume) => m_Instance.Volume = Math.Clamp(pVolume, 0f, 1f);

        /// <summary>Our pitch is a speed factor (2 = an octave up); MonoGame's is octaves from -1 to 1.</summary>
        public void SetPitch(float pPitch) => m_Instance.Pitch = Math.Clamp(MathF.Log2(Math.Max(pPitch, 0.01f)), -1f, 1f);

        public void Stop()
        {
            if (m_Instance.IsDisposed) return;
            m_Instance.Stop();
            m_Instance.Dispose();
        }
    }
}
