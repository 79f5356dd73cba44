using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Scenes;

/// <summary>A scene that is loaded: a name and the root objects that belong to it.</summary>
public sealed class LoadedScene
{
    internal LoadedScene(World pWorld, string pName)
    {
        World = pWorld;
        Name = pName;
    }

    public World World { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>An unload has begun; its objects are inactive and are being destroyed.</summary>
    public bool IsUnloading { get; internal set; }

    /// <summary>Adds this scene's live root objects to <paramref name="pResults"/>.</summary>
    public void GetRootObjects(List<SceneObject> pResults)
    {
        foreach (var o in World.Objects)
            if (o.IsAlive && o.Transform.Parent == null && o.Scene == this) pResults.Add(o);
    }

    public override string ToString() => Name;
}
