using Tumblewick.Engine.Documents;
using Tumblewick.Game.Core;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>
/// A test that needs every component the map scenes name: until the game has them all it reports itself skipped,
/// naming what it waits for, and it runs by itself as soon as the last one is registered.
/// </summary>
public sealed class GameComponentsFactAttribute : FactAttribute
{
    public GameComponentsFactAttribute()
    {
        GameComponents.RegisterAll();
        var tMissing = GeneratedScenes.ComponentTypes().Where(t => ComponentRegistry.Find(t) == null).ToList();
        if (tMissing.Count > 0) Skip = "waits for the game components " + string.Join(", ", tMissing);
    }
}
