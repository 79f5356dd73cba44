using Tumblewick.Engine.Audio;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>Sound: silent until the window host plugs in a device.</summary>
    public AudioSystem Audio { get; }
}
