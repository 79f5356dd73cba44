using System.Numerics;
using System.Reflection;
using Tumblewick.Engine;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Headless;

/// <summary>
/// A coarse fingerprint of a world for searches over routes: "the same place", where <see cref="WorldStateHash"/>
/// is "the same state". The clock and the random state are left out, world positions are rounded to a fifth of a
/// unit, angles to whole degrees and rigid-body velocities to half a unit a second, and of the components' members
/// only flags, counts and modes count (floats are timers and blends that never repeat, unless marked
/// <see cref="ModeValueAttribute"/>: a time or size factor). So the same place
/// reached later gives the same key, while a moving platform elsewhere does not. It costs a tenth of the exact
/// hash, which spends its time on names and paths.
/// </summary>
public static class WorldStateKey
{
    private const float PositionStep = 0.2f;
    private const float VelocityStep = 0.5f;
    private const float ModeSteps = 100f;

    private static readonly Dictionary<Type, Func<object, object?>[]> s_Members = new();

    public static ulong Compute(World pWorld)
    {
        var h = 14695981039346656037UL;
        foreach (var o in pWorld.AllObjects)
        {
            if (!o.IsAlive) continue;
            var active = o.ActiveInHierarchy;
            Mix(ref h, active ? 1UL : 2UL);
            if (!active) continue;
            var t = o.Transform;
            Mix(ref h, t.Position, PositionStep);
            Mix(ref h, (ulong)(long)MathF.Round(t.Rotation));
            foreach (var c in o.Components)
            {
                if (!c.IsAlive) continue;
                if (c is RigidBody body) Mix(ref h, body.Velocity, VelocityStep);
                foreach (var member in StateMembers(c.GetType()))
                {
                    switch (member(c))
                    {
                        case bool b: Mix(ref h, b ? 1UL : 2UL); break;
                        case int i: Mix(ref h, (ulong)i); break;
                        case Enum e: Mix(ref h, (ulong)Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
                        case float mode: Mix(ref h, (ulong)(long)MathF.Round(mode * ModeSteps)); break;
                        default: break;
                    }
                }
            }
        }
        return h;
    }

    // The public settable flags, counts and modes of a component: a switch's position, a key's trigger, a
    // platform's phase, a unit's time and size factors.
    private static Func<object, object?>[] StateMembers(Type pType)
    {
        lock (s_Members)
        {
            if (s_Members.TryGetValue(pType, out var known)) return known;
            static bool counts(Type t, MemberInfo m) => t == typeof(bool) || t == typeof(int) || t.IsEnum
                || (t == typeof(float) && m.IsDefined(typeof(ModeValueAttribute)));
            var members = new List<Func<object, object?>>();
            foreach (var field in pType.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!field.IsInitOnly && counts(field.FieldType, field)) members.Add(field.GetValue);
            foreach (var property in pType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (property.GetMethod?.IsPublic == true && property.SetMethod?.IsPublic == true && property.GetIndexParameters().Length == 0 && counts(property.PropertyType, property))
                    members.Add(property.GetValue);
            return s_Members[pType] = members.ToArray();
        }
    }

    private static void Mix(ref ulong pHash, Vector2 pValue, float pStep)
    {
        Mix(ref pHash, (ulong)(long)MathF.Round(pValue.X / pStep));
        Mix(ref pHash, (ulong)(long)MathF.Round(pValue.Y / pStep));
    }

    private static void Mix(ref ulong pHash, ulong pValue)
    {
        pHash ^= pValue;
        pHash *= 1099511628211UL;
        pHash ^= pHash >> 29;
    }
}
