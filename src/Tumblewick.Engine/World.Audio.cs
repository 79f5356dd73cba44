using Tumblewick.Engine.Audio;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>Sound: silent until the window host plugs in a device.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    partial void InitAudio()
    {
        AudioSystem.RegisterLoaders();
        Audio = new AudioSystem(this);
    }

    partial void DisposeAudio() => Audio.Dispose();
}
