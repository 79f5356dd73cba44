using System.Numerics;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Documents;

public enum Mood { Calm, Angry }

public struct Range2
{
    public float Min;
    public float Max;
}

/// <summary>A component with one member of every kind documents can write.</summary>
public sealed class Sample : Behaviour
{
    public int Count;
    public float Speed;
    public string Label = "";
    public bool Flag;
    public Vector2 Offset;
    public Colour Tint = Colour.White;
    public Mood Mood;
    public List<int> Steps = new();
    public Vector2[] Path = Array.Empty<Vector2>();
    public Range2 Limits;
    public SceneObject? Target;
    public Transform? Anchor;
    public Sample? Partner;
    public List<SceneObject> Group = new();
    public string? Text { get; set; }
    public ObjectTemplate? Spawn;

    /// <summary>What the partner's count was when this woke: references must be wired by then.</summary>
    public int PartnerCountAtAwake = -1;

    protected override void Awake() => PartnerCountAtAwake = Partner?.Count ?? -1;
}

/// <summary>A component whose setter refuses a value, to fail a document half-way through building.</summary>
public sealed class Picky : Behaviour
{
    public static int Awakes;
    private int m_Value;

    public int Value
    {
        get => m_Value;
        set => m_Value = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
    }

    protected override void Awake() => Interlocked.Increment(ref Awakes);
}

internal static class TestComponents
{
    public static void Register()
    {
        ComponentRegistry.Register<Sample>();
        ComponentRegistry.Register<Picky>();
    }
}
