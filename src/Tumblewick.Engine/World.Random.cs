using Tumblewick.Engine.Runtime;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>All randomness of the game comes from here; hosts seed it (the same seed gives the same game).</summary>
    public RandomSource Random { get; }

    /// <summary>
    /// A seed for choices that must not touch the game's own numbers, such as which music track comes first:
    /// fresh for every launch, fixed by the headless host so that a replay sounds the same.
    /// </summary>
    public int CosmeticSeed { get; set; } = System.Random.Shared.Next();
}
