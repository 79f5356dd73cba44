/*
 * Registers the game's behaviours, then checks that the registry finds each type in
 * GameComponents.All under its short type name.
 */
using Tumblewick.Engine.Documents;
using Tumblewick.Game.Core;

namespace Tumblewick.Game.Tests.Core;

public sealed class GameComponentsTests
{
    [Fact]
    public void EveryListedBehaviourCanBeNamedByContent()
    {
        GameComponents.RegisterAll();
        Assert.All(GameComponents.All, type => Assert.Same(type, ComponentRegistry.Find(type.Name)));
    }
}
