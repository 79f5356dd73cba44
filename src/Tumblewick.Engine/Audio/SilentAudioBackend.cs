namespace Tumblewick.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time like a device would: a clip is playing for its length divided by its pitch,
/// a looping clip until stopped. Time is the world's simulated time, so runs with the same input replay alike.
/// </summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> m_Clock;

    public SilentAudioBackend(Func<double> pClock) { m_Clock = pClock; }

    public string Name => "silent";

    public IAudioVoice Play(AudioClip pClip, bool pLoop, float pVolume, float pPitch) => new Voice(m_Clock, pClip.Length, pLoop, pPitch);

    public void Dispose() { }

    private sealed class Voice : IAudioVoice
    {
        private readonly Func<double> m_Clock;
        private readonly double m_Length;
        private readonly bool m_Loop;
        private double m_Start;
        private double m_PlayedBefore;
        private float m_Pitch;
        private bool m_Stopped;

        public Voice(Func<double> pClock, double pLength, bool pLoop, float pPitch)
        {
            m_Clock = pClock;
            m_Length = pLength;
            m_Loop = pLoop;
            m_Pitch = pPitch;
            m_Start = pClock();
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

        public void Stop() => m_Stopped = true;
    }
}
