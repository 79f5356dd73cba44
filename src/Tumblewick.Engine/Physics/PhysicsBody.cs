using nkast.Aether.Physics2D.Dynamics;
using Tumblewick.Engine.Scene;
using Transform = Tumblewick.Engine.Scene.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// One Aether body and the scene object that drives it: either a <see cref="RigidBody"/>, or a collider
/// without one, which stands as a static body of its own.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly Body Body;
    public readonly Transform Transform;
    public readonly RigidBody? Rigid;
    public readonly List<Collider> Colliders = new();

    /// <summary>Colliders on objects below <see cref="Transform"/>'s: their pose relative to the body is watched too.</summary>
    public int NestedColliderCount;

    /// <summary>The transform's hierarchy version when the body and the transform last agreed.</summary>
    public int SyncedVersion;
    public Vector2 SyncedScale;

    /// <summary>The Aether pose after the last sync or write-back, to skip writing unchanged poses.</summary>
    public nkast.Aether.Physics2D.Common.Vector2 LastPosition;
    public float LastAngle;

    /// <summary>
    /// How far the game has moved and turned this kinematic body by hand since the last step; the step lends it the
    /// matching velocity (<see cref="PhysicsWorld"/>). <see cref="Sweeping"/> is set while it is listed for that.
    /// </summary>
    public nkast.Aether.Physics2D.Common.Vector2 SweepDistance;
    public float SweepAngle;
    public bool Sweeping;
    /// <summary>The step lent it a velocity, to be taken back with the pose after the step.</summary>
    public bool Swept;

    public PhysicsBody(nkast.Aether.Physics2D.Dynamics.World pWorld, Transform pTransform, RigidBody? pRigid)
    {
        Transform = pTransform;
        Rigid = pRigid;
        LastPosition = pTransform.Position.ToAether();
        LastAngle = pTransform.Rotation * AetherConvert.DegreesToRadians;
        Body = pWorld.CreateBody(LastPosition, LastAngle, BodyType.Static);
        Body.Tag = this;
        // Continuous collision allocates per touching pair and nothing in this game moves fast enough to need it.
        Body.IgnoreCCD = true;
        SyncedVersion = pTransform.HierarchyVersion;
        SyncedScale = pTransform.LossyScale;
        if (pRigid != null)
        {
            ApplySettings();
            Velocity = pRigid.StoredVelocity;
            AngularVelocity = pRigid.StoredAngularVelocity;
        }
    }

    public bool IsImplicit => Rigid == null;

    public Vector2 Velocity
    {
        get => Body.LinearVelocity.ToNumerics();
        set => Body.LinearVelocity = value.ToAether();
    }

    public float AngularVelocity
    {
        get => Body.AngularVelocity * AetherConvert.RadiansToDegrees;
        set => Body.AngularVelocity = value * AetherConvert.DegreesToRadians;
    }

    public float Mass => Body.Mass;

    public void ApplySettings()
    {
        if (Rigid == null) return;
        var type = Rigid.BodyType switch
        {
            RigidBodyType.Kinematic => BodyType.Kinematic,
            RigidBodyType.Dynamic => BodyType.Dynamic,
            _ => BodyType.Static,
        };
        if (Body.BodyType != type) Body.BodyType = type;
        Body.FixedRotation = Rigid.FreezeRotation;
        ApplyMass();
    }

    /// <summary>Aether recomputes mass whenever fixtures change; a mass set by hand is put back afterwards.</summary>
    public void ApplyMass()
    {
        if (Rigid == null || Body.BodyType != BodyType.Dynamic) return;
        if (Rigid.MassOverride > 0f) Body.Mass = Rigid.MassOverride;
        else Body.ResetMassData();
    }

    public SceneObject Owner => Transform.Owner;
}
