using System.Reflection;
using Tumblewick.Engine;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Desktop;

/// <summary>
/// The entry point: opens the window and hands the new world to a boot callback that builds the first scene.
/// The game's boot is found as a static <c>Boot(World)</c> on <c>Tumblewick.Game.Core.GameBoot</c>; until the
/// game has one (or with <c>--demo</c>) the engine's demo scene opens instead.
/// </summary>
public static class DesktopHost
{
    public static int Run(string[] pArgs, Action<World>? pBoot = null)
    {
        var options = DesktopOptions.Parse(pArgs);
        var boot = pBoot ?? (options.Demo ? null : FindGameBoot()) ?? DemoScene.Build;
        using var window = new TumblewickWindow(boot, options);
        window.Run();
        return 0;
    }

    private static Action<World>? FindGameBoot()
    {
        var type = Tumblewick.Game.Core.GameAssembly.Assembly.GetType("Tumblewick.Game.Core.GameBoot");
        var method = type?.GetMethod("Boot", BindingFlags.Public | BindingFlags.Static, [typeof(World)]);
        if (method == null) return null;
        EngineLog.Info("Booting the game.");
        return method.CreateDelegate<Action<World>>();
    }
}
