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

    /// <summary>Where the body was when the last step began, and when the one before it began (<see cref="CornerEntry"/>).</summary>
    public nkast.Aether.Physics2D.Common.Vector2 StepStart, PreviousStepStart;
    public float SweepAngle;
    public bool Sweeping;
    /// <summary>The step lent it a velocity, to be taken back with the pose after the step.</summary>
    public bool Swept;

    public PhysicsBody(nkast.Aether.Physics2D.Dynamics.World pWorld, Transform pTransform, RigidBody? pRigid)
    {
        Transform = pTransform;
        Rigid = pRigid;
        // Continuous collision allocates per touching pair and nothing in this game moves fast enough to need it.
        Body = new Body { Tag = this, IgnoreCCD = true };
        Enter(pWorld);
    }

    /// <summary>
    /// Puts the body into the world at its transform's pose, with the rigid body's settings and stored motion. A
    /// body that <see cref="Leave"/> took out goes through the same steps as a new one, in the same state.
    /// </summary>
    public void Enter(nkast.Aether.Physics2D.Dynamics.World pWorld)
    {
        System.Diagnostics.Debug.Assert(Body.World == null && Colliders.Count == 0 && Body.FixtureList.Count == 0);
        LastPosition = Transform.Position.ToAether();
        LastAngle = Transform.Rotation * AetherConvert.DegreesToRadians;
        // Out of a world these only set the fields; adding the body makes its pose from them.
        Body.Position = LastPosition;
        StepStart = PreviousStepStart = LastPosition;
        Body.Rotation = LastAngle;
        pWorld.Add(Body);
        SyncedVersion = Transform.HierarchyVersion;
        SyncedScale = Transform.LossyScale;
        SweepDistance = default;
        SweepAngle = 0f;
        if (Rigid != null)
        {
            ApplySettings();
            Velocity = Rigid.StoredVelocity;
            AngularVelocity = Rigid.StoredAngularVelocity;
        }
    }

    /// <summary>
    /// Takes the body, already without fixtures, out of the world and puts it back in the state of a new body
    /// (static, awake, unturned by the solver, no mass, no motion), ready for <see cref="Enter"/>.
    /// </summary>
    public void Leave()
    {
        System.Diagnostics.Debug.Assert(Body.FixtureList.Count == 0 && !Sweeping && !Swept);
        Body.BodyType = BodyType.Static;
        Body.FixedRotation = false;
        Body.Awake = false; // clears the motion and the time spent resting
        Body.Awake = true;
        Body.ResetMassData();
        Body.World.Remove(Body);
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
