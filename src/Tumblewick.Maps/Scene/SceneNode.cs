using System.Numerics;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Scene;

/// <summary>One scene object of a generated map scene, before it is written out.</summary>
public sealed class SceneNode
{
    public SceneNode(string pName) { Name = pName; }

    public string Name { get; }
    public string Tag { get; set; } = "";
    public string Layer { get; set; } = "Default";
    /// <summary>Local to the parent node.</summary>
    public Vector2 Position { get; set; }
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    public SceneNode? Parent { get; private set; }
    public List<SceneComponent> Components { get; } = new();
    public List<SceneNode> Children { get; } = new();
    /// <summary>The map object this node was made for, so that checks on the tree can point back at its line.</summary>
    public MapObject? Source { get; set; }
    public SourcePosition? SourcePosition { get; set; }
    /// <summary>Set by the writer; every object gets one.</summary>
    public int Id { get; set; }
    public bool Referenced { get; set; }

    public SceneNode Add(SceneNode pChild)
    {
        pChild.Parent = this;
        Children.Add(pChild);
        return pChild;
    }

    public SceneNode Insert(int pIndex, SceneNode pChild)
    {
        pChild.Parent = this;
        Children.Insert(pIndex, pChild);
        return pChild;
    }

    public SceneComponent AddComponent(string pType)
    {
        var tComponent = new SceneComponent(pType, this);
        Components.Add(tComponent);
        return tComponent;
    }

    public SceneComponent? Find(string pType) => Components.FirstOrDefault(c => c.Type == pType);

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(Position);

    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector2 WorldPosition => Vector2.Transform(Vector2.Zero, WorldMatrix);

    /// <summary>This node and every descendant, parents before children.</summary>
    public IEnumerable<SceneNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var tChild in Children)
            foreach (var tNode in tChild.SelfAndDescendants())
                yield return tNode;
    }
}
