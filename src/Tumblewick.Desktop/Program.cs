using Tumblewick.Desktop;
using Tumblewick.Engine.Graphics.Backend;
using Tumblewick.Engine.Logging;

// glibc's arenas before any thread of ours allocates (docs/performance.md, Memory).
NativeHeap.Configure();

// The command line first: --help and a bad switch answer before anything opens.
if (DesktopOptions.Parse(args, Console.Out, Console.Error, out var tExitCode) is not { } tOptions) return tExitCode;
// Then the log file, before anything else can log, so that logs/engine.log holds a run from its first line.
EngineLog.EnableFileLog("Tumblewick");
return DesktopHost.Run(tOptions, tOptions.EditFile is { } tMap ? pWorld => GameLogic.Editor.EditorScene.bootInto(pWorld, tMap) : null);
