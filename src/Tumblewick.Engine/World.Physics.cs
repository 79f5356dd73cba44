using Tumblewick.Engine.Physics;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>Bodies, contacts, queries and the debug view of this world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Bumped by every change of any transform, so that physics queries can tell cheaply that nothing moved.</summary>
    internal int TransformChangeCount;

    /// <summary>Bumped by every layer change of any object; physics refilters colliders only after one.</summary>
    internal int LayerChangeCount;
}
