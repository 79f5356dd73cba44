using System.Numerics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Makes its object a body of the physics world, carrying the colliders on the object and below it.
/// A dynamic body writes its pose back to the transform after every step; moving the transform by hand
/// moves the body (a teleport, without a sweep). There is no world gravity unless <see cref="GravityScale"/>
/// asks for it: the game gives its units a falling speed of their own.
/// </summary>
public sealed class RigidBody : Component
{
    private RigidBodyType m_BodyType = RigidBodyType.Dynamic;
    private Vector2 m_Velocity;
    private float m_AngularVelocity;
    private bool m_FreezeRotation;
    private float m_GravityScale;
    private float m_Mass;
    private bool m_AutoMass = true;

    internal PhysicsBody? m_Body;

    /// <summary>The body this one had when it last went dormant, kept so that coming back makes nothing new.</summary>
    internal PhysicsBody? m_ParkedBody;

    public RigidBodyType BodyType
    {
        get => m_BodyType;
        set { if (m_BodyType == value) return; m_BodyType = value; m_Body?.ApplySettings(); }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => m_Body != null ? m_Body.Velocity : m_Velocity;
        set { m_Velocity = value; if (m_Body != null) m_Body.Velocity = value; }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => m_Body != null ? m_Body.AngularVelocity : m_AngularVelocity;
        set { m_AngularVelocity = value; if (m_Body != null) m_Body.AngularVelocity = value; }
    }

    /// <summary>Contacts never turn the body; its rotation changes only when the transform is turned by hand.</summary>
    public bool FreezeRotation
    {
        get => m_FreezeRotation;
        set { if (m_FreezeRotation == value) return; m_FreezeRotation = value; m_Body?.ApplySettings(); }
    }

    /// <summary>Multiplies <see cref="PhysicsWorld.Gravity"/> for this body; 0 (the default) falls not at all.</summary>
    public float GravityScale
    {
        get => m_GravityScale;
        set => m_GravityScale = value;
    }

    /// <summary>
    /// Mass in kilograms: from the colliders' areas (density 1) while <see cref="AutoMass"/> is on. Setting it turns
    /// <see cref="AutoMass"/> off; setting 0 turns it back on.
    /// </summary>
    public float Mass
    {
        get => m_Body != null ? m_Body.Mass : m_Mass;
        set
        {
            m_Mass = MathF.Max(0f, value);
            m_AutoMass = m_Mass == 0f;
            m_Body?.ApplySettings();
        }
    }

    /// <summary>
    /// Whether the colliders decide the mass, so that it follows a change of size. Declared after
    /// <see cref="Mass"/> on purpose: a copy of a live object sets the mass it reads and then this, and stays automatic.
    /// </summary>
    public bool AutoMass
    {
        get => m_AutoMass;
        set { if (m_AutoMass == value) return; m_AutoMass = value; m_Body?.ApplySettings(); }
    }

    /// <summary>The mass set by hand, 0 when the colliders decide.</summary>
    internal float MassOverride => m_AutoMass ? 0f : m_Mass;

    /// <summary>Values to start the Aether body with when it is (re)made.</summary>
    internal Vector2 StoredVelocity => m_Velocity;
    internal float StoredAngularVelocity => m_AngularVelocity;

    internal void StoreMotion(Vector2 pVelocity, float pAngularVelocity)
    {
        m_Velocity = pVelocity;
        m_AngularVelocity = pAngularVelocity;
    }

    internal override void OnBecameLive() => World.Physics.OnRigidBodyLive(this);

    internal override void OnBecameDormant() => World.Physics.OnRigidBodyDormant(this);

    internal override void OnDetached() => World.Physics.OnRigidBodyDetached(this);
}
