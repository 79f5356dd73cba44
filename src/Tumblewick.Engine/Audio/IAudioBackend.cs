namespace Tumblewick.Engine.Audio;

/// <summary>One playing sound as the back end sees it.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void SetVolume(float pVolume);
    void SetPitch(float pPitch);
    void Stop();
}

/// <summary>
/// What sound needs of a device: start a clip. The silent back end answers the same with no device; tests plug in
/// one that records what it was handed.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    IAudioVoice Play(AudioClip pClip, bool pLoop, float pVolume, float pPitch);
}
