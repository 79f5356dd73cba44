using Tumblewick.Engine.Input;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>The devices as this frame sees them.</summary>
    public InputState Input { get; } = new();

    /// <summary>
    /// Raised by the window host when the window gains (true) or loses (false) the focus; by then every held
    /// key and button has been released. The game pauses on a loss.
    /// </summary>
    public event Action<bool>? FocusChanged;

    internal void RaiseFocusChanged(bool pHasFocus) => FocusChanged?.Invoke(pHasFocus);
}
