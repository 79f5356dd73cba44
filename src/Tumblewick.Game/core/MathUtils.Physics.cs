using System.Numerics;
using GameScriptConfig;
using Tumblewick.Engine;
using Tumblewick.Engine.Physics;

namespace Utils;

public static partial class MathUtils
{
    /// <summary>The one physics layer the ground ray looks at.</summary>
    private static readonly int m_GroundLayer = PhysicsLayers.GetMask("StaticObject");

    // The overlap check filters nothing: triggers count, and there is no layer, depth or normal restriction.
    private const bool m_CheckIncludesTriggers = true;

    // One shared result buffer, so no query allocates. That makes overlap checks non-re-entrant: never start one
    // while another is still reading its results.
    private static readonly Collider[] m_CheckResultList = new Collider[10];

    /// <summary>
    /// True when <paramref name="pCollider2"/> is among the colliders overlapping <paramref name="pCollider1"/> now.
    /// Only the first ten overlaps are looked at, so in a crowd of more than ten the second one can be missed.
    /// </summary>
    public static bool JudgeOverlap(Collider? pCollider1, Collider? pCollider2)
    {
        if (pCollider1 == null || pCollider2 == null)
        {
            LogSys.Log("Null");
            return false;
        }
        if (!pCollider1.IsAlive) return false;
        var count = pCollider1.World.Physics.Overlap(pCollider1, m_CheckResultList, m_CheckIncludesTriggers);
        var found = false;
        for (var i = 0; i < count && !found; i++) found = ReferenceEquals(m_CheckResultList[i], pCollider2);
        // Let go of the colliders so the buffer keeps nothing of a torn-down level alive.
        Array.Clear(m_CheckResultList, 0, count);
        return found;
    }

    /// <summary>The ground under a point along a direction: one ray over the whole screen against static geometry.</summary>
    public static RaycastHit CheckRayHitPoint(Vector2 pCheckPoint, Vector2 pCheckDir)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running: the ground ray needs its physics.");
        world.Physics.Raycast(pCheckPoint, pCheckDir, SceneScriptConfig.RayCastMaxDistance, m_GroundLayer, out var hit);
        return hit;
    }
}
