using System.Numerics;
using Tumblewick.Maps.Scene;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Build;

/// <summary>A map object on its way into the scene: its node, where it lands and what other objects may link to.</summary>
internal sealed class BuiltObject
{
    public BuiltObject(MapObject pSource, SceneNode pNode, string pRoot, Vector2 pWorld)
    {
        Source = pSource;
        Node = pNode;
        Root = pRoot;
        World = pWorld;
    }

    public MapObject Source { get; }
    public SceneNode Node { get; }
    /// <summary>The root the object belongs under when it has no parent.</summary>
    public string Root { get; }
    /// <summary>Set when the map asked for a root explicitly ("root=").</summary>
    public MapOption? RootOption { get; init; }
    public Vector2 World { get; }
    public MapOption? ParentOption { get; set; }
    public BuiltObject? Parent { get; set; }
    public bool Attached { get; set; }

    /// <summary>Width and height of a static platform, which may join the ground (<see cref="Ground"/>).</summary>
    public Vector2? GroundSize { get; init; }
    /// <summary>The platform kind, for platforms.</summary>
    public string? StaticType { get; init; }
    /// <summary>The component other objects refer to (a platform's StaticCheckBehaviour, a portal's PortalBehaviour ...).</summary>
    public SceneComponent? Behaviour { get; init; }
    /// <summary>Turns or scales its children at run time, or already does in the map.</summary>
    public bool Transforms => Node.Rotation != 0 || Node.Scale != Vector2.One || StaticType == "Rotate" || Source.Kind == "spinner";

    /// <summary>Work that needs the final parent of the node: positions written in the parent's space.</summary>
    public List<Action> AfterParenting { get; } = new();
}
