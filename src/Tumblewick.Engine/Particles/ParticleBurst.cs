using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.Particles;

/// <summary>
/// What one emission throws out: how many particles, which way and how fast, how long they live and how they
/// look from birth to death. Start from <see cref="Default"/> and change what differs.
/// </summary>
public sealed record ParticleBurst
{
    public Sprite? Sprite { get; init; }
    public int Count { get; init; } = 8;

    /// <summary>Half the cone the particles leave in, in degrees around the emission's direction (180: all round).</summary>
    public float Spread { get; init; } = 180f;

    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 2f;
    public float LifeMin { get; init; } = 0.3f;
    public float LifeMax { get; init; } = 0.6f;

    /// <summary>Particles are born scattered this far (world units) around the emission point.</summary>
    public float Scatter { get; init; }

    public float SizeStart { get; init; } = 0.2f;
    public float SizeEnd { get; init; } = 0.05f;
    public Colour ColourStart { get; init; } = Colour.White;
    public Colour ColourEnd { get; init; } = Colour.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared, along the emission's own "up" when <see cref="GravityAlongDirection"/> is set.</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>The gravity turns with the emission's direction (dust falls toward whichever surface the hero stands on).</summary>
    public bool GravityAlongDirection { get; init; }

    /// <summary>The fraction of its speed a particle keeps per second.</summary>
    public float Damping { get; init; } = 1f;

    /// <summary>Each particle turns to face the way it flies (a streak), instead of a random angle.</summary>
    public bool AlignToMotion { get; init; }

    /// <summary>Turning speed in degrees per second, picked in [-Spin, Spin].</summary>
    public float Spin { get; init; }

    public static ParticleBurst Default { get; } = new();
}
