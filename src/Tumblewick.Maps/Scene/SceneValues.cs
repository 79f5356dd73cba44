namespace Tumblewick.Maps.Scene;

/// <summary>A reference to another object (for transform and object fields) or component of the same document.</summary>
public sealed record SceneRef
{
    private SceneRef(SceneNode? pNode, SceneComponent? pComponent) { Node = pNode; Component = pComponent; }

    public SceneNode? Node { get; }
    public SceneComponent? Component { get; }

    public static SceneRef To(SceneNode pNode) { pNode.Referenced = true; return new SceneRef(pNode, null); }
    public static SceneRef To(SceneComponent pComponent) { pComponent.Referenced = true; return new SceneRef(null, pComponent); }

    public int TargetId => Node?.Id ?? Component!.Id;
}

/// <summary>An asset by bundle path, "bundle/asset#sprite".</summary>
public sealed record AssetRef(string Path);

/// <summary>An enum field, written by member name.</summary>
public sealed record EnumValue(string Name);
