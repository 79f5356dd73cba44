using System.Numerics;

namespace Tumblewick.Engine.Physics;

/// <summary>One box of merged solid tiles: where a <see cref="BoxCollider"/> goes and how big it is.</summary>
public readonly record struct TileBox(Vector2 Centre, Vector2 Size);
