using Tumblewick.Engine.Content;
using Tumblewick.Engine.Storage;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>The bundles of the streaming-assets folder.</summary>
    public AssetBundles Assets { get; } = new();

    /// <summary>The player's settings and progress. In memory until a host sets a file-backed store.</summary>
    public PreferenceStore Preferences { get; set; } = new();
}
