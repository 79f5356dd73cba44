/*
 * Gives the physics tests a disposable world with builders for boxes, and a component that logs
 * contacts. Tests create objects through StaticBox and Body, attach a ContactLog where callbacks
 * matter, and drive time with Run. The log fills up during the frames and is read afterwards,
 * either entry by entry or folded by Sequence.
 */
using System.Numerics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: a world and boxes in it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public readonly World World = new();

    /// <summary>
    /// Adds a collider without a RigidBody, which is what makes the box static.
    /// </summary>
    public SceneObject StaticBox(string pName, Vector2 pPosition, Vector2 pSize, float pRotation = 0f)
    {
        var o = new SceneObject(pName, pWorld: World);
        o.Transform.Position = pPosition;
        o.Transform.Rotation = pRotation;
        o.AddComponent<BoxCollider>().Size = pSize;
        return o;
    }

    public SceneObject Body(string pName, Vector2 pPosition, Vector2 pSize, RigidBodyType pType = RigidBodyType.Dynamic, float pRotation = 0f)
    {
        var o = new SceneObject(pName, pWorld: World);
        o.Transform.Position = pPosition;
        o.Transform.Rotation = pRotation;
        var body = o.AddComponent<RigidBody>();
        body.BodyType = pType;
        // Boxes built here do not turn unless a test clears this flag, so tests about spinning
        // have to do so first.
        body.FreezeRotation = true;
        o.AddComponent<BoxCollider>().Size = pSize;
        return o;
    }

    /// <summary>
    /// The callback runs ahead of each frame, so a velocity that a contact has stopped is restored
    /// before the next step. Without it a body is left to the simulation.
    /// </summary>
    public void Run(int pFrames, Action? pBeforeEach = null)
    {
        for (var i = 0; i < pFrames; i++)
        {
            pBeforeEach?.Invoke();
            World.RunFrame();
        }
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Writes down every contact callback its object receives, with the first normal of each.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Value equality lets two logs be compared as lists.
    /// </summary>
    public readonly record struct Entry(string Kind, string Other, Vector2 Normal, int Points, bool Trigger);

    public readonly List<Entry> Entries = new();

    public Action<Collision>? OnBegin;

    public IEnumerable<string> Kinds => Entries.Select(e => e.Kind);

    public IEnumerable<Entry> Of(string pKind) => Entries.Where(e => e.Kind == pKind);

    protected override void OnContactBegin(Collision pCollision)
    {
        // Recorded before the hook runs, so the entry exists even if the hook destroys or disables
        // one of the objects.
        Record("Begin", pCollision);
        OnBegin?.Invoke(pCollision);
    }

    protected override void OnContactPersist(Collision pCollision) => Record("Persist", pCollision);

    protected override void OnContactEnd(Collision pCollision) => Record("End", pCollision);

    private void Record(string pKind, Collision pCollision)
    {
        // A callback may reach the collider's own object or the object of the body it belongs to,
        // and nobody else.
        Assert.True(Owner == pCollision.Collider.Owner || Owner == pCollision.Collider.AttachedRigidBody?.Owner);
        var normal = pCollision.ContactCount > 0 ? pCollision.GetContact(0).Normal : Vector2.Zero;
        Entries.Add(new Entry(pKind, pCollision.OtherObject.Name, normal, pCollision.ContactCount, pCollision.IsTrigger));
    }

    /// <summary>The callback kinds with repeats folded: Begin, Persist, Persist, End reads "Begin Persist End".</summary>
    public string Sequence()
    {
        var folded = new List<string>();
        // Compares with the last kept kind alone, so a Begin that follows an End is kept as a new
        // one.
        foreach (var kind in Kinds)
            if (folded.Count == 0 || folded[^1] != kind) folded.Add(kind);
        return string.Join(' ', folded);
    }
}
