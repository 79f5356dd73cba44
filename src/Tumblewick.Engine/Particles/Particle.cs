using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.Particles;

/// <summary>One live particle: a plain struct in the pool's array, so emitting and ageing allocate nothing.</summary>
internal struct Particle
{
    public Sprite Sprite;
    public Vector2 Position;
    public Vector2 Velocity;
    public Vector2 Acceleration;
    public float Damping;
    public float Age;
    public float Life;
    public float SizeStart;
    public float SizeEnd;
    public Colour ColourStart;
    public Colour ColourEnd;
    public float Rotation;
    public float Spin;
}
