using System.Reflection;
using Tumblewick.Engine;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Storage;

namespace Tumblewick.Desktop;

/// <summary>
/// Opens the window for the options of the command line (Program.cs reads them) and hands the new world to a boot
/// callback that builds the first scene.
/// The game's boot is the title screen's, a static <c>Boot(World)</c> on <c>Utils.TitleBoot</c>; with
/// <c>--demo</c> the engine's demo scene opens instead.
/// </summary>
public static class DesktopHost
{
    /// <summary>What a second launch returns while the game is already running for this user.</summary>
    public const int AlreadyRunningExitCode = 3;

    internal static int Run(DesktopOptions pOptions, Action<World>? pBoot = null)
    {
        using var instance = InstanceLock.TryTake(UserDataFolder.For(ProgramName));
        if (instance == null)
        {
            EngineLog.Error($"Tumblewick is already running for this user (its files are in '{UserDataFolder.For(ProgramName)}'); switch to its window instead.");
            return AlreadyRunningExitCode;
        }
        var boot = pBoot ?? (pOptions.Demo ? null : pOptions.Level != null ? LevelBoot(pOptions.Level) : FindGameBoot()) ?? DemoScene.Build;
        TumblewickWindow? created = null;
        using var window = new TumblewickWindow(pWorld => { ConnectGame(created!); boot(pWorld); }, pOptions);
        created = window;
        window.Run();
        // Non-zero once the game has shown that it could not start, so a launcher or a script sees it failed.
        return window.World?.ExitCode ?? 0;
    }

    private const string ProgramName = "Tumblewick";

    private static Action<World>? FindGameBoot()
    {
        var type = Tumblewick.Game.Core.GameAssembly.Assembly.GetType("Utils.TitleBoot");
        var method = type?.GetMethod("Boot", BindingFlags.Public | BindingFlags.Static, [typeof(World)]);
        if (method == null) return null;
        EngineLog.Info("Booting the game.");
        return method.CreateDelegate<Action<World>>();
    }

    /// <summary>Straight into one level; when it ends the game goes on as usual (next level or the title).</summary>
    private static Action<World> LevelBoot(string pLevelID) => pWorld =>
    {
        EngineLog.Info($"Booting the game into level {pLevelID}.");
        Utils.TitleBoot.BootInto(pWorld, pLevelID);
    };

    /// <summary>The window services the game's menus offer: quitting and fullscreen.</summary>
    private static void ConnectGame(TumblewickWindow pWindow)
    {
        Utils.StartController.QuitApplication = pWindow.Exit;
        var graphics = pWindow.Services.GetService(typeof(Microsoft.Xna.Framework.IGraphicsDeviceManager)) as Microsoft.Xna.Framework.GraphicsDeviceManager;
        if (graphics == null) return;
        Utils.SettingLogic.IsFullscreen = () => graphics.IsFullScreen;
        Utils.SettingLogic.SetFullscreen = pOn =>
        {
            if (graphics.IsFullScreen == pOn) return;
            // The same toggle as F11, so the stored choice and the letterbox follow.
            graphics.ToggleFullScreen();
            pWindow.World.Preferences.SetInt("Window_Fullscreen", pOn ? 1 : 0);
            pWindow.World.Preferences.Save();
        };
    }
}
