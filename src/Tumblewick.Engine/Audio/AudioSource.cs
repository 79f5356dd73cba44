using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object. Playing again restarts (cutting off what sounded); a source that
/// stops being live (its object hidden or destroyed) falls silent.
/// </summary>
public sealed class AudioSource : Component
{
    private float m_Volume = 1f;
    private float m_Pitch = 1f;
    private IAudioVoice? m_Voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts the clip when the source first becomes live.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1; applies at once to the sound that is playing.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            m_Voice?.SetVolume(m_Volume);
        }
    }

    /// <summary>Playback speed: 1 is normal, 2 twice as fast and an octave higher; applies at once.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = value;
            m_Voice?.SetPitch(value);
        }
    }

    public bool IsPlaying => m_Voice is { IsPlaying: true };

    public void Play()
    {
        Stop();
        if (Clip == null || Owner == null || !IsLive) return;
        m_Voice = World.Audio.Start(Clip, Loop, m_Volume, m_Pitch);
    }

    public void Stop()
    {
        m_Voice?.Stop();
        m_Voice = null;
    }

    private bool m_Woken;

    internal override void OnBecameLive()
    {
        if (m_Woken || !PlayOnAwake) { m_Woken = true; return; }
        m_Woken = true;
        Play();
    }

    internal override void OnBecameDormant() => Stop();
}
