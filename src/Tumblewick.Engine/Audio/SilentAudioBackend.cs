namespace Tumblewick.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time like a device would: a clip is playing for its length divided by its pitch,
/// a looping clip until stopped. Time is the world's simulated time, so runs with the same input replay alike.
/// </summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> m_Clock;

    /// <summary>Stopped voices, handed out again: a jump's sound must not allocate in the middle of a level.</summary>
    private readonly Stack<Voice> m_Free = new();

    public SilentAudioBackend(Func<double> pClock) { m_Clock = pClock; }

    public string Name => "silent";

    public IAudioVoice Play(AudioClip pClip, bool pLoop, float pVolume, float pPitch)
    {
        var voice = m_Free.Count > 0 ? m_Free.Pop() : new Voice(this);
        voice.Start(pClip.Length, pLoop, pPitch);
        return voice;
    }

    public void Dispose() { }

    /// <summary>One sound's clock. Its holder forgets it on Stop (as <see cref="AudioSource"/> does), so it can serve again.</summary>
    private sealed class Voice : IAudioVoice
    {
        private readonly SilentAudioBackend m_Owner;
        private readonly Func<double> m_Clock;
        private double m_Length;
        private bool m_Loop;
        private double m_Start;
        private double m_PlayedBefore;
        private float m_Pitch;
        private bool m_Stopped = true;

        public Voice(SilentAudioBackend pOwner)
        {
            m_Owner = pOwner;
            m_Clock = pOwner.m_Clock;
        }

        public void Start(double pLength, bool pLoop, float pPitch)
        {
            m_Length = pLength;
            m_Loop = pLoop;
            m_Pitch = pPitch;
            m_PlayedBefore = 0;
            m_Start = m_Clock();
            m_Stopped = false;
        }

        /// <summary>Clip seconds played so far; a pitch change rebases so earlier time keeps its old rate.</summary>
        private double Played => m_PlayedBefore + (m_Clock() - m_Start) * Math.Max(0f, m_Pitch);

        public bool IsPlaying => !m_Stopped && (m_Loop || Played < m_Length);

        public void SetVolume(float pVolume) { }

        public void SetPitch(float pPitch)
        {
            m_PlayedBefore = Played;
            m_Start = m_Clock();
            m_Pitch = pPitch;
        }

        public void Stop()
        {
            if (m_Stopped) return;
            m_Stopped = true;
            m_Owner.m_Free.Push(this);
        }
    }
}
