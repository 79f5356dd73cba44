using Common;
using Tumblewick.Engine;

namespace GameLogic.GamePlay;

/// <summary>
/// Puts the assist options in force on the running level: the world's speed, the heroes' invincibility and the run
/// timer, as they stand each time the level starts or resumes. The level runs slowed only while it plays; paused,
/// dead or torn down it goes at full speed, so menus, tips and the loading screen never crawl.
/// </summary>
public static class AssistMode
{
    public static void levelRunning()
    {
        // A watched best run was made without assist and plays back as it was made.
        var speed = RunRecorder.Watching ? 100 : PlayerOptions.gameSpeed();
        if (World.Current != null) World.Current.Time.Scale = speed / 100f;
        var invincible = !RunRecorder.Watching && PlayerOptions.invincible();
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < heroes.Count; i++) heroes[i].DamageComponent.Invincible = invincible;
        RunRecorder.getInstance().noteAssist(speed != 100 || invincible);
        RunHud.getInstance().showTimer(PlayerOptions.isRunTimer());
        GhostHero.getInstance().levelRunning();
    }

    public static void levelHalted()
    {
        if (World.Current != null) World.Current.Time.Scale = 1f;
    }
}
