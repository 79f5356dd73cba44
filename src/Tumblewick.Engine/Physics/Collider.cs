using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Physics;

/// <summary>Base of every 2D collider shape on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts but pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
