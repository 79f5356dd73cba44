using Tumblewick.Engine.Content;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Audio;

/// <summary>
/// The sound device of a world, behind a small back-end interface: silent by default (the headless host, tests,
/// machines with no sound card), OpenAL when the window host finds a device.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private IAudioBackend m_Backend;

    internal AudioSystem(World pWorld)
    {
        m_Backend = new SilentAudioBackend(() => pWorld.Time.TotalTime);
        Silent = (SilentAudioBackend)m_Backend;
    }

    /// <summary>"silent" or "OpenAL".</summary>
    public string BackendName => m_Backend.Name;

    public bool IsSilent => m_Backend is SilentAudioBackend;

    internal SilentAudioBackend Silent { get; }

    /// <summary>
    /// Every clip handed to the back end, as it is handed over: the one place a sound starts, so whatever listens
    /// here (the runner's trace) hears exactly what played.
    /// </summary>
    public event Action<AudioClip>? ClipStarted;

    /// <summary>Switches to another back end (a real device, a recorder); clips started before keep their old one until they end.</summary>
    public void UseBackend(IAudioBackend pBackend) => m_Backend = pBackend;

    internal IAudioVoice Start(AudioClip pClip, bool pLoop, float pVolume, float pPitch)
    {
        IAudioVoice voice;
        try
        {
            voice = m_Backend.Play(pClip, pLoop, pVolume, pPitch);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The clip's file went missing or changed since it was loaded: that sound is silent, the device is fine.
            EngineLog.WarningOnce($"clip-unreadable:{pClip.Name}", $"Sound '{pClip.Name}' cannot be read ({e.Message}); it plays silently.");
            return Silent.Play(pClip, pLoop, pVolume, pPitch);
        }
        catch (Exception e) when (m_Backend is not SilentAudioBackend)
        {
            // A device that vanished mid-game: carry on without sound rather than crash.
            EngineLog.Warning($"Sound device failed ({e.Message}); sound is silent from now on.");
            m_Backend.Dispose();
            m_Backend = Silent;
            voice = m_Backend.Play(pClip, pLoop, pVolume, pPitch);
        }
        ClipStarted?.Invoke(pClip);
        return voice;
    }

    /// <summary>Lets bundles load .wav and .ogg files as clips; idempotent.</summary>
    internal static void RegisterLoaders()
    {
        if (AssetLoaders.IsRegistered(".wav", typeof(AudioClip))) return;
        AssetLoaders.Register<AudioClip>(".wav", c => AudioClip.FromWavFile(c.FullPath, $"{c.Bundle.Name}/{c.AssetName}"));
        AssetLoaders.Register<AudioClip>(".ogg", c =>
        {
            using var stream = c.OpenRead();
            return AudioClip.FromOgg(stream, $"{c.Bundle.Name}/{c.AssetName}");
        });
    }

    public void Dispose() => m_Backend.Dispose();
}
