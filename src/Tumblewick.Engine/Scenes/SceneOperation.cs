namespace Tumblewick.Engine.Scenes;

/// <summary>A scene load or unload under way. It finishes at the end of a later frame; tasks can wait for it.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string pSceneName, bool pIsUnload)
    {
        SceneName = pSceneName;
        IsUnload = pIsUnload;
    }

    public string SceneName { get; }
    public bool IsUnload { get; }
    public bool IsDone { get; private set; }

    /// <summary>0 when asked for, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>The scene loaded (or being unloaded); null until a load has built it, and when it failed.</summary>
    public LoadedScene? Scene { get; internal set; }

    /// <summary>Why the operation failed, or null; a failed operation is done too.</summary>
    public string? Error { get; private set; }

    public event Action<SceneOperation>? Completed;

    internal void Finish(string? pError = null)
    {
        if (IsDone) return;
        Error = pError;
        Progress = 1f;
        IsDone = true;
        if (Completed == null) return;
        try
        {
            Completed(this);
        }
        catch (Exception e)
        {
            Logging.EngineLog.Error($"A listener of the {this} threw: {e}");
        }
    }

    public override string ToString() => $"{(IsUnload ? "unload" : "load")} {SceneName}{(IsDone ? " (done)" : "")}";
}
