using Tumblewick.Engine.Runtime;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>All randomness of the game comes from here; hosts seed it (the same seed gives the same game).</summary>
    public RandomSource Random { get; private set; } = null!;

    partial void InitRandom() => Random = new RandomSource();
}
