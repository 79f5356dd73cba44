using Tumblewick.Engine.Input;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>The devices as this frame sees them.</summary>
    public InputState Input { get; } = new();

    partial void RunInputPhase() => Input.Advance();
}
