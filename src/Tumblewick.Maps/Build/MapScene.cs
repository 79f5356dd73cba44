using System.Numerics;
using Tumblewick.Maps.Scene;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Build;

/// <summary>A compiled map: the scene's root objects and what the level table needs of it.</summary>
public sealed record MapScene(MapDocument Map, IReadOnlyList<SceneNode> Roots, Vector2 HeroPosition, Vector2? ShadowPosition)
{
    public string SceneName => "Map" + Map.LevelId;
}
