using System.Numerics;

namespace Tumblewick.Engine.Scene;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of a scene object, local to its parent.
/// World values are derived on demand by walking the parents: levels are shallow, and a cache
/// would need invalidating on every move of every ancestor.
/// </summary>
public sealed class Transform
{
    private Vector2 m_LocalPosition;
    private float m_LocalRotation;
    private Vector2 m_LocalScale = Vector2.One;
    private Transform? m_Parent;
    private readonly List<Transform> m_Children = new();

    internal Transform(SceneObject pOwner) { Owner = pOwner; }

    public SceneObject Owner { get; }

    /// <summary>Counts every change of this transform's own values; physics uses it to spot hand moves.</summary>
    public int Version { get; private set; }

    public Transform? Parent => m_Parent;
    public int ChildCount => m_Children.Count;
    public Transform GetChild(int pIndex) => m_Children[pIndex];
    internal List<Transform> Children => m_Children;

    public Vector2 LocalPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; Changed(); }
    }

    public float LocalRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = value; Changed(); }
    }

    public Vector2 LocalScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; Changed(); }
    }

    public Vector2 Position
    {
        get => m_Parent == null ? m_LocalPosition : m_Parent.TransformPoint(m_LocalPosition);
        set => LocalPosition = m_Parent == null ? value : m_Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees. Mirroring parents are not composed: the game never mirrors by scale.</summary>
    public float Rotation
    {
        get => m_Parent == null ? m_LocalRotation : m_Parent.Rotation + m_LocalRotation;
        set => LocalRotation = m_Parent == null ? value : value - m_Parent.Rotation;
    }

    /// <summary>World scale as the product of the scales up the chain (exact while rotations are quarter turns or scales uniform).</summary>
    public Vector2 LossyScale => m_Parent == null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;

    /// <summary>Sum of the versions up the chain: changes whenever this object's world pose may have changed.</summary>
    public int HierarchyVersion
    {
        get
        {
            var sum = 0;
            for (var t = this; t != null; t = t.m_Parent) sum += t.Version;
            return sum;
        }
    }

    public Vector2 Right => Direction(Rotation);
    public Vector2 Up => Direction(Rotation + 90f);

    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = Matrix3x2.CreateScale(m_LocalScale)
                        * Matrix3x2.CreateRotation(m_LocalRotation * (MathF.PI / 180f))
                        * Matrix3x2.CreateTranslation(m_LocalPosition);
            return m_Parent == null ? local : local * m_Parent.LocalToWorld;
        }
    }

    public Vector2 TransformPoint(Vector2 pLocal) => Vector2.Transform(pLocal, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 pWorld)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        return Vector2.Transform(pWorld, inverse);
    }

    public Vector2 TransformDirection(Vector2 pLocal) => Rotate(pLocal, Rotation);

    /// <summary>Re-parents; with <paramref name="pKeepWorldPose"/> the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? pParent, bool pKeepWorldPose = true)
    {
        if (pParent == m_Parent) return;
        for (var t = pParent; t != null; t = t.m_Parent)
            if (t == this) throw new InvalidOperationException($"'{Owner.Path}' cannot become a child of its own descendant.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = Owner.ActiveInHierarchy;

        m_Parent?.m_Children.Remove(this);
        m_Parent = pParent;
        pParent?.m_Children.Add(this);
        Owner.OnParentChanged();

        if (pKeepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = pParent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y));
        }
        Changed();
        Owner.RefreshActiveAfterReparent(wasActive);
    }

    /// <summary>Finds a descendant by a path of child names such as "Panel/Buttons/Play".</summary>
    public Transform? Find(string pPath)
    {
        var current = this;
        var start = 0;
        while (current != null && start <= pPath.Length)
        {
            var slash = pPath.IndexOf('/', start);
            var end = slash < 0 ? pPath.Length : slash;
            var segment = pPath.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                Transform? next = null;
                foreach (var child in current.m_Children)
                    if (segment.SequenceEqual(child.Owner.Name)) { next = child; break; }
                current = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public int GetSiblingIndex() => m_Parent?.m_Children.IndexOf(this) ?? 0;

    private void Changed()
    {
        Version++;
        Owner.World.TransformChangeCount++;
    }

    public static Vector2 Direction(float pDegrees)
    {
        var radians = pDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    public static Vector2 Rotate(Vector2 pVector, float pDegrees)
    {
        var radians = pDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(pVector.X * cos - pVector.Y * sin, pVector.X * sin + pVector.Y * cos);
    }

    private static float SafeDivide(float pA, float pB) => MathF.Abs(pB) < 1e-6f ? pA : pA / pB;
}
