using System.Numerics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Base of every 2D collider shape on a scene object. A collider joins the simulation while it is live: it
/// rides the <see cref="RigidBody"/> on its object or the nearest parent with one, or stands as a static shape
/// of its own when there is none. Its shape follows the object's scale.
/// </summary>
public abstract class Collider : Component
{
    private static int s_NextId;

    private bool m_IsTrigger;
    private Vector2 m_Offset;
    private float m_Friction;
    private float m_Bounciness;

    /// <summary>Creation order, used wherever contacts and query results need a stable order.</summary>
    internal readonly int m_Id = Interlocked.Increment(ref s_NextId);

    /// <summary>The body carrying this collider's fixtures, null while it is out of the simulation.</summary>
    internal PhysicsBody? m_Body;

    /// <summary>Aether's side of this collider, owned by the physics world.</summary>
    internal readonly ColliderFixtures m_Fixtures = new();

    /// <summary>Counts changes to the shape's own fields, so that parked fixtures are known to be out of date.</summary>
    internal int m_ShapeVersion;

    /// <summary>The static body this collider stood on alone when it last left the simulation, kept to stand on again.</summary>
    internal PhysicsBody? m_ParkedBody;

    /// <summary>A trigger reports contacts but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set { if (m_IsTrigger == value) return; m_IsTrigger = value; m_Fixtures.ApplyMaterial(this); }
    }

    /// <summary>Shift of the shape from the object's origin, in the object's own (scaled) space.</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set { if (m_Offset == value) return; m_Offset = value; ShapeChanged(); }
    }

    /// <summary>
    /// Coulomb friction, 0 by default: the game sets walking speeds itself, and friction would only eat them.
    /// Two colliders mix their values as the square root of the product.
    /// </summary>
    public float Friction
    {
        get => m_Friction;
        set { if (m_Friction == value) return; m_Friction = value; m_Fixtures.ApplyMaterial(this); }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => m_Bounciness;
        set { if (m_Bounciness == value) return; m_Bounciness = value; m_Fixtures.ApplyMaterial(this); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider of its own.</summary>
    public RigidBody? AttachedRigidBody => m_Body?.Rigid;

    /// <summary>Describes the shape in body space through <paramref name="pSink"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame pFrame, ShapeSink pSink);

    /// <summary>
    /// Whether a new object scale changes this shape. Symmetric shapes centred on their object ignore a change
    /// of sign only, so a unit turning to face the other way keeps its fixtures and its contacts untouched.
    /// </summary>
    internal virtual bool ScaleChangesShape(Vector2 pBuiltScale, Vector2 pNewScale) =>
        m_Offset == Vector2.Zero && IsMirrorSymmetric
            ? Vector2.Abs(pBuiltScale) != Vector2.Abs(pNewScale)
            : pBuiltScale != pNewScale;

    private protected virtual bool IsMirrorSymmetric => false;

    /// <summary>Subclasses call this when a field of their shape changes.</summary>
    private protected void ShapeChanged()
    {
        m_ShapeVersion++;
        RebuildShapes();
    }

    private void RebuildShapes()
    {
        if (m_Body != null) World.Physics.RebuildShapes(this);
    }

    internal override void OnBecameLive() => World.Physics.OnColliderLive(this);

    internal override void OnBecameDormant() => World.Physics.OnColliderDormant(this);

    internal override void OnScaleChanged() => RebuildShapes();
}
