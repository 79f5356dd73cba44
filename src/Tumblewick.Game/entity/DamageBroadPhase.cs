using System.Numerics;
using GameLogic.Component;
using Tumblewick.Engine.Physics;

namespace GameLogic.System;

/// <summary>
/// The damage components of one pass and which of them need their overlaps asked of the physics: a sweep along x
/// over loose bounds of their colliders, rebuilt every pass in arrays that keep their size. A unit whose bounds
/// meet no unit it could hurt cannot find one in its overlaps, so its query is skipped; every other answer still
/// comes from the physics.
/// </summary>
internal sealed class DamageBroadPhase
{
    // Added to every bound: the physics rounds polygons with a skin of 0.01, and the engine builds its shapes with
    // rounding of its own. A bound too big only costs a query; one too small would lose a hit.
    private const float Margin = 0.015f;

    private float[] m_MinX = new float[64];
    private float[] m_MaxX = new float[64];
    private float[] m_MinY = new float[64];
    private float[] m_MaxY = new float[64];
    private Vector2[] m_Centre = new Vector2[64];
    private float[] m_Radius = new float[64];
    private DamageRole[] m_Role = new DamageRole[64];
    private int[] m_Index = new int[64];
    private Collider[] m_Collider = new Collider[64];
    private bool[] m_NeedsQuery = new bool[64];
    private float[] m_SortKeys = new float[64];
    private int[] m_Order = new int[64];

    public int Count { get; private set; }

    public DamageRole RoleOf(int pEntry) => m_Role[pEntry];

    /// <summary>The unit's place in its faction's list.</summary>
    public int IndexOf(int pEntry) => m_Index[pEntry];

    public Collider ColliderOf(int pEntry) => m_Collider[pEntry];

    public bool NeedsQuery(int pEntry) => m_NeedsQuery[pEntry];

    /// <summary>
    /// Takes the units the checks can pair (valid heroes, monsters and bullets, every trap) and marks those that
    /// come near a unit of a faction they are tested against.
    /// </summary>
    public void Build(List<DamageDetectionComponent> pHeroes, DamageDetectionComponent[] pMonsters, int pMonsterCount,
        List<DamageDetectionComponent> pTraps, DamageDetectionComponent[] pBullets, int pBulletCount)
    {
        Array.Clear(m_Collider, 0, Count);
        Count = 0;
        for (var i = 0; i < pHeroes.Count; i++)
            if (pHeroes[i].CheckValid) add(pHeroes[i].UnitCollider, DamageRole.Hero, i);
        for (var i = 0; i < pMonsterCount; i++)
            if (pMonsters[i].CheckValid) add(pMonsters[i].UnitCollider, DamageRole.Monster, i);
        // A trap hurts whether or not it is valid, as the checks have it.
        for (var i = 0; i < pTraps.Count; i++) add(pTraps[i].UnitCollider, DamageRole.Trap, i);
        for (var i = 0; i < pBulletCount; i++)
            if (pBullets[i].CheckValid) add(pBullets[i].UnitCollider, DamageRole.Bullet, i);
        sweep();
    }

    /// <summary>Lets go of the colliders, so that nothing of a finished level stays reachable from here.</summary>
    public void clear()
    {
        Array.Clear(m_Collider, 0, Count);
        Count = 0;
    }

    private void sweep()
    {
        for (var i = 0; i < Count; i++)
        {
            m_Order[i] = i;
            m_SortKeys[i] = m_MinX[i];
        }
        Array.Sort(m_SortKeys, m_Order, 0, Count);
        for (var i = 0; i < Count; i++)
        {
            var a = m_Order[i];
            var maxX = m_MaxX[a];
            for (var j = i + 1; j < Count; j++)
            {
                var b = m_Order[j];
                if (m_MinX[b] > maxX) break;
                if (m_MinY[b] > m_MaxY[a] || m_MinY[a] > m_MaxY[b]) continue;
                // The bounds are circles: the boxes only sort them.
                var reach = m_Radius[a] + m_Radius[b];
                if (float.IsFinite(reach) && Vector2.DistanceSquared(m_Centre[a], m_Centre[b]) > reach * reach) continue;
                mark(a, b);
            }
        }
    }

    /// <summary>Of two units that may touch, the one whose overlaps the checks read (the first of each test).</summary>
    private void mark(int pA, int pB)
    {
        if (m_Role[pA] > m_Role[pB]) (pA, pB) = (pB, pA);
        switch (m_Role[pA], m_Role[pB])
        {
            case (DamageRole.Hero, DamageRole.Monster): m_NeedsQuery[pB] = true; break;
            case (DamageRole.Hero, DamageRole.Trap): m_NeedsQuery[pB] = true; break;
            case (DamageRole.Hero, DamageRole.Bullet): m_NeedsQuery[pA] = true; break;
            case (DamageRole.Monster, DamageRole.Trap): m_NeedsQuery[pB] = true; break;
            case (DamageRole.Monster, DamageRole.Bullet): m_NeedsQuery[pA] = true; break;
            case (DamageRole.Bullet, DamageRole.Bullet):
                m_NeedsQuery[pA] = true;
                m_NeedsQuery[pB] = true;
                break;
        }
    }

    private void add(Collider? pCollider, DamageRole pRole, int pIndex)
    {
        // No collider, or one already destroyed: the physics finds nothing for it and nothing finds it.
        if (pCollider == null || !pCollider.IsAlive) return;
        if (Count == m_MinX.Length) grow();
        var at = Count++;
        m_Role[at] = pRole;
        m_Index[at] = pIndex;
        m_Collider[at] = pCollider;
        m_NeedsQuery[at] = false;
        var toWorld = pCollider.Transform.LocalToWorld;
        var centre = Vector2.Transform(pCollider.Offset, toWorld);
        var radius = reachOf(pCollider) * stretchOf(toWorld) + Margin;
        if (float.IsFinite(radius) && float.IsFinite(centre.X) && float.IsFinite(centre.Y))
        {
            m_Centre[at] = centre;
            m_Radius[at] = radius;
            (m_MinX[at], m_MaxX[at], m_MinY[at], m_MaxY[at]) = (centre.X - radius, centre.X + radius, centre.Y - radius, centre.Y + radius);
            return;
        }
        // A shape the sweep cannot bound may touch anything.
        m_Centre[at] = Vector2.Zero;
        m_Radius[at] = float.PositiveInfinity;
        (m_MinX[at], m_MaxX[at], m_MinY[at], m_MaxY[at]) = (float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity);
    }

    /// <summary>The most the matrix lengthens any direction: its largest singular value, in closed form for 2 by 2.</summary>
    private static float stretchOf(Matrix3x2 pMatrix)
    {
        var squares = pMatrix.M11 * pMatrix.M11 + pMatrix.M12 * pMatrix.M12 + pMatrix.M21 * pMatrix.M21 + pMatrix.M22 * pMatrix.M22;
        var determinant = pMatrix.M11 * pMatrix.M22 - pMatrix.M12 * pMatrix.M21;
        var root = MathF.Sqrt(MathF.Max(0f, squares * squares - 4f * determinant * determinant));
        // A hair over, so that rounding here never makes the bound smaller than the shape.
        return MathF.Sqrt((squares + root) * 0.5f) * 1.0001f;
    }

    /// <summary>How far the shape reaches from its offset in the object's unscaled units; infinite when unknown.</summary>
    private static float reachOf(Collider pCollider) => pCollider switch
    {
        BoxCollider box => (box.Size * 0.5f).Length(),
        CapsuleCollider capsule => (capsule.Size * 0.5f).Length(),
        CircleCollider circle => MathF.Abs(circle.Radius),
        _ => float.PositiveInfinity,
    };

    private void grow()
    {
        var size = m_MinX.Length * 2;
        Array.Resize(ref m_MinX, size);
        Array.Resize(ref m_MaxX, size);
        Array.Resize(ref m_MinY, size);
        Array.Resize(ref m_MaxY, size);
        Array.Resize(ref m_Centre, size);
        Array.Resize(ref m_Radius, size);
        Array.Resize(ref m_Role, size);
        Array.Resize(ref m_Index, size);
        Array.Resize(ref m_Collider, size);
        Array.Resize(ref m_NeedsQuery, size);
        Array.Resize(ref m_SortKeys, size);
        Array.Resize(ref m_Order, size);
    }
}
