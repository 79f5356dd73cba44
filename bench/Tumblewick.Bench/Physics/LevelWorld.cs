/*
 * Builds the same small level in the engine's physics and in plain Aether, so the cost of a step
 * in each can be compared. The constructor fills both worlds from the same position helpers, then
 * StepEngine and StepRaw each advance one of them, taking speeds from the same velocity helpers.
 * Those helpers depend only on an index and a step number, and each world has its own step
 * counter, so either can be stepped alone or in any mix and still follow the same schedule. The
 * ground shape and the seam setting change the engine's world only; the bare one keeps single
 * tiles.
 */
using nkast.Aether.Physics2D.Dynamics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Runtime;
using Tumblewick.Engine.Scene;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using World = Tumblewick.Engine.World;

namespace Tumblewick.Bench.Physics;

/// <summary>How the 300 tiles of <see cref="LevelWorld"/> reach the physics.</summary>
public enum GroundShape
{
    /// <summary>One box per tile.</summary>
    Tiles,
    /// <summary>One box per row of tiles, as the map compiler made walls before the ground had outlines.</summary>
    RowBoxes,
    /// <summary>One outline loop per floor and a core box well inside it, as the map compiler makes ground now.</summary>
    Outlines,
}

/// <summary>
/// A level-sized world, built twice: once through the engine's components and once as a bare Aether world with
/// the same bodies. 300 static tiles in five floors (one box each in the bare world; as <see cref="GroundShape"/>
/// says in the engine's), 10 sliding kinematic platforms and 30 units moved as the game moves them (a walking
/// speed plus a constant falling speed), 10 of them riding the platforms.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    /// <summary>
    /// Keep this a multiple of TilesPerRow: the row shapes build TileCount / TilesPerRow floors,
    /// here 300 / 60 = 5, and a remainder would be dropped there but still built as single tiles.
    /// </summary>
    public const int TileCount = 300;
    public const int UnitCount = 30;
    /// <summary>
    /// Also the number of riders: units with an index below this start on the platform of the same
    /// index and move with it, so UnitCount must not be smaller if every platform is to have one.
    /// </summary>
    public const int PlatformCount = 10;
    private const int TilesPerRow = 60;
    private const float RowHeight = 3f;
    private const float FallSpeed = 4f;
    private static readonly Vector2 UnitSize = new(0.8f, 0.8f);
    private static readonly Vector2 PlatformSize = new(2f, 0.5f);

    public readonly World World;
    public readonly RigidBody[] Units = new RigidBody[UnitCount];
    public readonly RigidBody[] Platforms = new RigidBody[PlatformCount];
    private int m_EngineStep;

    public readonly AWorld Raw;
    private readonly Body[] m_RawUnits = new Body[UnitCount];
    private readonly Body[] m_RawPlatforms = new Body[PlatformCount];
    private int m_RawStep;

    public LevelWorld(GroundShape pGround = GroundShape.Tiles, bool pSmoothSeams = true)
    {
        World = new World();
        World.Current = World;
        World.Physics.SmoothSeams = pSmoothSeams;
        var level = new SceneObject("Level", pWorld: World);
        switch (pGround)
        {
            case GroundShape.Tiles:
                for (var i = 0; i < TileCount; i++)
                {
                    var tile = new SceneObject($"Tile{i}", level.Transform);
                    tile.Layer = PhysicsLayers.StaticObject;
                    tile.Transform.Position = TilePosition(i);
                    // The size is left at the collider's default, while the bare world asks for 1
                    // x 1 explicitly.
                    tile.AddComponent<BoxCollider>();
                }
                break;
            case GroundShape.RowBoxes:
                for (var row = 0; row < TileCount / TilesPerRow; row++)
                {
                    var floor = new SceneObject($"Floor{row}", level.Transform);
                    floor.Layer = PhysicsLayers.StaticObject;
                    // The box is placed by its centre: row 1 sits at (30, 3.5) and covers x 0 to
                    // 60 and y 3 to 4, the same area as its 60 tiles.
                    floor.Transform.Position = new Vector2(TilesPerRow * 0.5f, row * RowHeight + 0.5f);
                    floor.AddComponent<BoxCollider>().Size = new Vector2(TilesPerRow, 1f);
                }
                break;
            default:
                for (var row = 0; row < TileCount / TilesPerRow; row++)
                {
                    var floor = new SceneObject($"Floor{row}", level.Transform);
                    floor.Layer = PhysicsLayers.StaticObject;
                    var bottom = row * RowHeight;
                    // The floor object is not moved, so the loop and the core's offset carry the
                    // row's height themselves. One rectangle goes in, and the first loop that
                    // comes back is its outline.
                    var loop = GroundOutlines.Build(new[] { (new Vector2(0f, bottom), new Vector2(TilesPerRow, bottom + 1f)) })[0];
                    var edge = floor.AddComponent<EdgeCollider>();
                    edge.Loop = true;
                    edge.Points = loop;
                    var core = floor.AddComponent<BoxCollider>();
                    core.Offset = new Vector2(TilesPerRow * 0.5f, bottom + 0.5f);
                    // Leaves 0.2 free on every side: for row 0 the core spans x 0.2 to 59.8 and y
                    // 0.2 to 0.8 inside an outline of 60 x 1, so a unit resting on the floor meets
                    // the outline and not the core.
                    core.Size = new Vector2(TilesPerRow - 0.4f, 0.6f);
                }
                break;
        }
        for (var i = 0; i < PlatformCount; i++)
        {
            var platform = new SceneObject($"Platform{i}", level.Transform);
            platform.Transform.Position = PlatformPosition(i);
            var body = platform.AddComponent<RigidBody>();
            body.BodyType = RigidBodyType.Kinematic;
            platform.AddComponent<BoxCollider>().Size = PlatformSize;
            platform.AddComponent<ContactCounter>();
            Platforms[i] = body;
        }
        for (var i = 0; i < UnitCount; i++)
        {
            var unit = new SceneObject($"Unit{i}", pWorld: World);
            unit.Layer = PhysicsLayers.Unit;
            unit.Transform.Position = UnitPosition(i);
            var body = unit.AddComponent<RigidBody>();
            body.FreezeRotation = true;
            unit.AddComponent<BoxCollider>().Size = UnitSize;
            unit.AddComponent<ContactCounter>();
            Units[i] = body;
        }

        // No gravity here: units fall only through the downward velocity StepRaw gives them before
        // each step.
        Raw = new AWorld(AVector2.Zero);
        for (var i = 0; i < TileCount; i++) AddRaw(TilePosition(i), Vector2.One, BodyType.Static);
        for (var i = 0; i < PlatformCount; i++) m_RawPlatforms[i] = AddRaw(PlatformPosition(i), PlatformSize, BodyType.Kinematic);
        for (var i = 0; i < UnitCount; i++) m_RawUnits[i] = AddRaw(UnitPosition(i), UnitSize, BodyType.Dynamic);
    }

    public void StepEngine()
    {
        var step = m_EngineStep++;
        // Velocities are written anew before every step, so whatever the solver did to them in the
        // last one does not carry over and the units keep pressing down.
        for (var i = 0; i < PlatformCount; i++) Platforms[i].Velocity = PlatformVelocity(i, step);
        for (var i = 0; i < UnitCount; i++)
        {
            Units[i].Velocity = UnitVelocity(i, step);
            // The game turns every unit to its gravity each frame, even when the angle stays the same.
            Units[i].Transform.Rotation = 0f;
        }
        World.Physics.Step(FrameTime.FixedStep);
    }

    public void StepRaw()
    {
        var step = m_RawStep++;
        for (var i = 0; i < PlatformCount; i++)
        {
            var v = PlatformVelocity(i, step);
            m_RawPlatforms[i].LinearVelocity = new AVector2(v.X, v.Y);
        }
        for (var i = 0; i < UnitCount; i++)
        {
            var v = UnitVelocity(i, step);
            m_RawUnits[i].LinearVelocity = new AVector2(v.X, v.Y);
        }
        Raw.Step(FrameTime.FixedStep);
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Index 61 gives column 1 of row 1, so the centre is (1.5, 3.5); the integer division picks
    /// the row.
    /// </summary>
    private static Vector2 TilePosition(int pIndex) => new(pIndex % TilesPerRow + 0.5f, pIndex / TilesPerRow * RowHeight + 0.5f);

    /// <summary>
    /// Heights alternate between 16 and 19, above the top floor's surface at 13. Platforms at one
    /// height are 10 apart and share the parity of their index, hence their direction, so they
    /// never close in on each other.
    /// </summary>
    private static Vector2 PlatformPosition(int pIndex) => new(5f + pIndex * 5f, 16f + pIndex % 2 * RowHeight);

    /// <summary>
    /// Riders start at their platform's top plus half their own height; the rest stand five to a
    /// floor on the lowest four floors, unit 10 at (5, 1.415) and unit 29 at (49, 10.415). The
    /// extra 0.015 is a small gap that keeps bodies from starting in overlap.
    /// </summary>
    private static Vector2 UnitPosition(int pIndex) => pIndex < PlatformCount
        ? PlatformPosition(pIndex) + new Vector2(0f, PlatformSize.Y * 0.5f + UnitSize.Y * 0.5f + 0.015f)
        : new Vector2(5f + pIndex % 5 * 11f, (pIndex - PlatformCount) / 5 * RowHeight + 1.415f);

    /// <summary>
    /// Direction flips every 120 steps and neighbours run opposite ways: platform 0 moves right for
    /// steps 0 to 119, then left for 120 to 239.
    /// </summary>
    private static Vector2 PlatformVelocity(int pIndex, int pStep) => new((pStep / 120 + pIndex) % 2 == 0 ? 1.5f : -1.5f, 0f);

    /// <summary>
    /// A rider takes its platform's velocity for the same step, so both turn together; the others
    /// flip every 150 steps at speed 2.
    /// </summary>
    private static Vector2 UnitVelocity(int pIndex, int pStep) => pIndex < PlatformCount
        ? PlatformVelocity(pIndex, pStep) + new Vector2(0f, -FallSpeed)
        : new Vector2((pStep / 150 + pIndex) % 2 == 0 ? 2f : -2f, -FallSpeed);

    private Body AddRaw(Vector2 pPosition, Vector2 pSize, BodyType pType)
    {
        var body = Raw.CreateBody(new AVector2(pPosition.X, pPosition.Y), 0f, pType);
        body.FixedRotation = true;
        body.IgnoreCCD = true;
        // The size is the full width and height, centred on the body, to match the engine's box
        // colliders.
        var fixture = body.CreateRectangle(pSize.X, pSize.Y, 1f, AVector2.Zero);
        fixture.Friction = 0f;
        return body;
    }

    /// <summary>Stands in for the game's contact handlers: delivering callbacks is part of the cost.</summary>
    public sealed class ContactCounter : Behaviour
    {
        /// <summary>
        /// A running tally, not the number of current touches: a begin, three persists of two
        /// points and an end leave 1 + 6 - 1 = 6.
        /// </summary>
        public int Contacts;
        protected override void OnContactBegin(Collision pCollision) => Contacts++;
        protected override void OnContactPersist(Collision pCollision) => Contacts += pCollision.ContactCount;
        protected override void OnContactEnd(Collision pCollision) => Contacts--;
    }
}
