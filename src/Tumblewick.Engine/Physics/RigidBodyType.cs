namespace Tumblewick.Engine.Physics;

/// <summary>How a body moves: never, only by the velocity it is given, or under contacts and forces too.</summary>
public enum RigidBodyType
{
    Static,
    Kinematic,
    Dynamic,
}
