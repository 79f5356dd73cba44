using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Game.Tests.Data;

/// <summary>
/// A fresh world with an in-memory preference store and fresh data singletons, plus the engine log lines
/// written meanwhile. Content comes from <see cref="Root"/> when a test sets it.
/// </summary>
internal sealed class DataTestWorld : IDisposable, EngineLog.ISink
{
    private readonly World? m_Previous = World.Current;
    private readonly List<(LogLevel Level, string Message)> m_Lines = new();

    public DataTestWorld(string? pContentRoot = null)
    {
        World = new World();
        World.Current = World;
        if (pContentRoot != null) World.Assets.Root = pContentRoot;
        LocalStoreModel.resetInstance();
        ResourcesModel.resetInstance();
        ResourcesReader.resetInstance();
        EngineLog.AddSink(this);
    }

    public World World { get; }

    public IEnumerable<string> Warnings => m_Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => m_Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel pLevel, string pMessage) => m_Lines.Add((pLevel, pMessage));

    public void Dispose()
    {
        EngineLog.RemoveSink(this);
        LocalStoreModel.resetInstance();
        ResourcesModel.resetInstance();
        ResourcesReader.resetInstance();
        World.Current = m_Previous;
        World.Dispose();
    }
}
