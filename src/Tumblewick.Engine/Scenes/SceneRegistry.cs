namespace Tumblewick.Engine.Scenes;

/// <summary>The scenes a world has loaded. New root objects go to <see cref="Active"/>.</summary>
public sealed partial class SceneRegistry
{
    private readonly List<LoadedScene> m_Loaded = new();

    internal SceneRegistry(World pWorld)
    {
        World = pWorld;
        Persistent = new LoadedScene(pWorld, "(persistent)");
        Active = new LoadedScene(pWorld, "(untitled)");
        m_Loaded.Add(Active);
    }

    public World World { get; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public LoadedScene Persistent { get; }

    /// <summary>The scene new root objects belong to.</summary>
    public LoadedScene Active { get; internal set; }

    public IReadOnlyList<LoadedScene> Loaded => m_Loaded;

    internal List<LoadedScene> LoadedList => m_Loaded;
}
