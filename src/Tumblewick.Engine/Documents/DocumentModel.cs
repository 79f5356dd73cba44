/*
 * Holds a parsed document as a tree of nodes, components and field values, and turns those values
 * into live objects for each instantiation. The tree is kept apart from what is built from it: an
 * InstanceMap records the scene objects and components of one run, while the same DocumentValue
 * can serve many runs. Create works recursively, so a sequence or record makes its inner values
 * with the same map. References only look up the map, so the objects and components they point at
 * must be entered before field values are created.
 */
using System.Numerics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Documents;

/// <summary>One object of a checked document: everything needed to build it, nothing left to fail.</summary>
internal sealed class DocumentNode
{
    public required string Path { get; init; }
    /// <summary>
    /// Null means no id, which keeps it distinct from an id of 0.
    /// </summary>
    public int? Id { get; init; }
    public required string Name { get; init; }
    public string Tag { get; init; } = "";
    public bool Active { get; init; } = true;
    public int Layer { get; init; }
    public Vector2 Position { get; init; }
    public float Rotation { get; init; }
    /// <summary>
    /// Set explicitly because a default Vector2 is (0, 0), which would shrink an object without a
    /// given scale to nothing.
    /// </summary>
    public Vector2 Scale { get; init; } = Vector2.One;
    public List<DocumentComponent> Components { get; } = new();
    public List<DocumentNode> Children { get; } = new();
}

internal sealed class DocumentComponent
{
    public required string Path { get; init; }
    public int? Id { get; init; }
    public required Type Type { get; init; }
    public required DocumentNode Owner { get; init; }
    public List<DocumentField> Fields { get; } = new();
}

internal sealed record DocumentField(BindableMembers.Member Member, DocumentValue Value, string Path);

/// <summary>What one instantiation has built so far, by the part of the document it came from.</summary>
internal sealed class InstanceMap
{
    /// <summary>
    /// Keys compare by reference, since the node class defines no equality, so two nodes with the
    /// same name or id keep separate entries.
    /// </summary>
    public readonly Dictionary<DocumentNode, SceneObject> Objects = new();
    public readonly Dictionary<DocumentComponent, Component> Components = new();
}

/// <summary>A field value ready to be made: constants are shared, lists and references are made per instance.</summary>
internal abstract class DocumentValue
{
    public abstract object? Create(InstanceMap pMap);

    public sealed class Constant : DocumentValue
    {
        private readonly object? m_Value;
        public Constant(object? pValue) { m_Value = pValue; }
        /// <summary>
        /// Hands every instance the same reference, so a mutable object held here would be shared
        /// between them.
        /// </summary>
        public override object? Create(InstanceMap pMap) => m_Value;
    }

    public sealed class Json : DocumentValue
    {
        private readonly Tumblewick.Engine.Json.JsonValue m_Value;
        public Json(Tumblewick.Engine.Json.JsonValue pValue) { m_Value = pValue; }
        public override object? Create(InstanceMap pMap) => m_Value.Clone();
    }

    public sealed class Sequence : DocumentValue
    {
        private readonly Type m_Type;
        private readonly Type m_Element;
        private readonly DocumentValue[] m_Items;

        public Sequence(Type pType, Type pElement, DocumentValue[] pItems)
        {
            m_Type = pType;
            m_Element = pElement;
            m_Items = pItems;
        }

        public override object? Create(InstanceMap pMap)
        {
            if (m_Type.IsArray)
            {
                // The array is made with the element type, so three items give a length of 3 and
                // no items give an empty array, not null.
                var array = Array.CreateInstance(m_Element, m_Items.Length);
                for (var i = 0; i < m_Items.Length; i++) array.SetValue(m_Items[i].Create(pMap), i);
                return array;
            }
            // Anything but an array becomes a List of the element type, so the declared type must
            // accept one, as IReadOnlyList<int> accepts List<int>.
            var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(m_Element))!;
            foreach (var item in m_Items) list.Add(item.Create(pMap));
            return list;
        }
    }

    /// <summary>A plain data class or struct written as a JSON object of its members.</summary>
    public sealed class Record : DocumentValue
    {
        private readonly Type m_Type;
        private readonly (BindableMembers.Member Member, DocumentValue Value)[] m_Members;

        public Record(Type pType, (BindableMembers.Member, DocumentValue)[] pMembers)
        {
            m_Type = pType;
            m_Members = pMembers;
        }

        public override object? Create(InstanceMap pMap)
        {
            // Needs a parameterless constructor on a class; members not listed keep the values
            // construction gave them.
            var instance = Activator.CreateInstance(m_Type)!; // boxed, so struct members can be set in place
            foreach (var (member, value) in m_Members) member.Set(instance, value.Create(pMap));
            return instance;
        }
    }

    public sealed class ObjectRef : DocumentValue
    {
        private readonly DocumentNode m_Target;
        private readonly bool m_WantsTransform;

        public ObjectRef(DocumentNode pTarget, bool pWantsTransform)
        {
            m_Target = pTarget;
            m_WantsTransform = pWantsTransform;
        }

        public override object? Create(InstanceMap pMap)
        {
            // Throws KeyNotFoundException if the target node has not been built yet.
            var o = pMap.Objects[m_Target];
            return m_WantsTransform ? o.Transform : o;
        }
    }

    public sealed class ComponentRef : DocumentValue
    {
        private readonly DocumentComponent m_Target;
        public ComponentRef(DocumentComponent pTarget) { m_Target = pTarget; }
        /// <summary>
        /// Two components that refer to each other resolve only when both are in the map before
        /// either one's fields are created.
        /// </summary>
        public override object? Create(InstanceMap pMap) => pMap.Components[m_Target];
    }
}
