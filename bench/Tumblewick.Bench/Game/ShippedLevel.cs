using GameLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Game.Core;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Game;

/// <summary>
/// A shipped level booted the way the game boots it, entered through its scene transitions and warmed up, with a
/// hero that cannot die, so the level keeps running however long a measurement takes.
/// </summary>
internal static class ShippedLevel
{
    public static HeadlessHost start(string pLevel, int pWarmFrames, InputScript? pScript = null)
    {
        var host = new HeadlessHost();
        if (pScript != null) host.Script = pScript;
        GameBoot.startLevel(host.World, pLevel);
        if (!host.RunUntil(running, 600))
            throw new InvalidOperationException($"level {pLevel} did not start; is its map scene built?");
        // Monsters and bullets would end the level sooner or later.
        foreach (var hero in GamePlayModel.getInstance().HeroList) hero.UnitAttribute.CurrentUnitHP = int.MaxValue / 2;
        // Past the first passes and the loading screen's close, so what is measured is a level in play.
        host.RunFrames(pWarmFrames);
        if (!running()) throw new InvalidOperationException($"level {pLevel} ended while warming up");
        return host;
    }

    public static void stop(HeadlessHost pHost)
    {
        GameController.getInstance().exitGameLogic();
        pHost.Dispose();
    }

    private static bool running() =>
        GameOperator.getInstance().ControllerInstance?.CurrentInputPhase == InputPhase.Game
        && GameController.getInstance().GamePlaying && GamePlayController.getInstance().GamePlaying;
}
