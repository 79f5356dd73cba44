using Tumblewick.SoundGen.Synth;
using static Tumblewick.SoundGen.Synth.Voices;

namespace Tumblewick.SoundGen;

/// <summary>
/// The sound effects, all from the music's mallet palette so they sit in the mix: short, soft attacks,
/// nothing above a gentle brightness.
/// </summary>
internal static class Effects
{
    public static readonly IReadOnlyDictionary<string, Func<Track>> All = new Dictionary<string, Func<Track>>(StringComparer.Ordinal)
    {
        ["hero_jump"] = HeroJump,
        ["hero_dead"] = HeroDead,
        ["collect_fail"] = CollectFail,
        ["collect_apple"] = CollectApple,
        ["collect_star"] = CollectStar,
        ["collect_success"] = CollectSuccess,
        ["monster_dead"] = MonsterDead,
        ["fish_born"] = FishBorn,
        ["fish_dead"] = FishDead,
        ["switch_button"] = SwitchButton,
        ["switch_open"] = SwitchOpen,
        ["switch_close"] = SwitchClose,
        ["ui_button_error"] = UiButtonError,
        ["menu_move"] = MenuMove,
        ["menu_confirm"] = MenuConfirm,
        ["menu_back"] = MenuBack,
    };

    private static Track Finish(Track pTrack, float pPeak = 0.8f, float pRoom = 0.18f)
    {
        if (pRoom > 0) Room.Apply(pTrack, pRoom, 0.35f);
        pTrack.RemoveOffset();
        pTrack.Edges();
        pTrack.Normalise(pPeak);
        return pTrack;
    }

    /// <summary>A soft upward "hup" as gravity flips.</summary>
    private static Track HeroJump()
    {
        var t = new Track(0.3, false);
        Sweep(t, 0, 330f, 760f, 0.2, 0.6f, 0.7f);
        Mallet(t, 0.0, Hz(79), 0.08, 0.25f, 0.5f);
        Breath(t, new Noise(3), 0, 0.12, 0.12f, 1500f, 0.04);
        return Finish(t, 0.7f, 0.1f);
    }

    /// <summary>The flame goes out: a falling minor figure over a puff of breath.</summary>
    private static Track HeroDead()
    {
        var t = new Track(1.1, false);
        Breath(t, new Noise(9), 0, 0.5, 0.5f, 900f, 0.16);
        Mallet(t, 0.02, Hz(67), 0.25, 0.5f);
        Mallet(t, 0.16, Hz(63), 0.25, 0.45f);
        Mallet(t, 0.3, Hz(60), 0.45, 0.5f);
        Sweep(t, 0.3, 260f, 120f, 0.5, 0.25f);
        return Finish(t);
    }

    /// <summary>After a death, before the retry: a gentle, drooping "aww".</summary>
    private static Track CollectFail()
    {
        var t = new Track(1.0, false);
        Sweep(t, 0, 440f, 330f, 0.35, 0.4f);
        Sweep(t, 0.3, 392f, 262f, 0.6, 0.4f);
        Mallet(t, 0.3, Hz(55), 0.4, 0.3f, 0.3f);
        return Finish(t, 0.75f);
    }

    /// <summary>A key collected: a bright rising ding.</summary>
    private static Track CollectApple()
    {
        var t = new Track(0.6, false);
        Mallet(t, 0, Hz(88), 0.18, 0.5f);
        Mallet(t, 0.07, Hz(95), 0.3, 0.55f);
        Bell(t, 0.07, Hz(95), 0.2, 0.2f);
        return Finish(t);
    }

    /// <summary>The star: a sparkling four-note run up and a bell on top.</summary>
    private static Track CollectStar()
    {
        var t = new Track(1.2, false);
        int[] run = [84, 88, 91, 96];
        for (var i = 0; i < run.Length; i++) Mallet(t, i * 0.06, Hz(run[i]), 0.25, 0.4f);
        Bell(t, 0.24, Hz(100), 0.45, 0.35f);
        var n = new Noise(21);
        for (var i = 0; i < 6; i++) Mallet(t, 0.3 + i * 0.07, Hz(96 + n.Range(0, 3) * 4), 0.1, 0.12f, 0.2f);
        return Finish(t, 0.8f, 0.25f);
    }

    /// <summary>Level passed: a short fanfare ending on a full chord.</summary>
    private static Track CollectSuccess()
    {
        var t = new Track(2.0, false);
        int[] lead = [72, 76, 79];
        for (var i = 0; i < lead.Length; i++) Mallet(t, i * 0.12, Hz(lead[i]), 0.2, 0.45f);
        foreach (var note in new[] { 72, 76, 79, 84 }) Mallet(t, 0.38, Hz(note), 0.6, 0.28f);
        Bell(t, 0.38, Hz(96), 0.6, 0.25f);
        Bass(t, 0.38, Hz(48), 0.6, 0.4f);
        return Finish(t, 0.8f, 0.3f);
    }

    /// <summary>A monster pops: a quick pitch drop and a puff.</summary>
    private static Track MonsterDead()
    {
        var t = new Track(0.45, false);
        Sweep(t, 0, 900f, 180f, 0.18, 0.55f, 0.6f);
        Breath(t, new Noise(5), 0, 0.3, 0.35f, 2200f, 0.06);
        Mallet(t, 0.1, Hz(52), 0.15, 0.3f, 0.2f);
        return Finish(t);
    }

    /// <summary>The timed hazard re-arms: three bubbles rising.</summary>
    private static Track FishBorn()
    {
        var t = new Track(0.5, false);
        for (var i = 0; i < 3; i++) Sweep(t, i * 0.09, 320f + i * 120f, 720f + i * 160f, 0.09, 0.45f, 1.5f);
        return Finish(t, 0.7f, 0.12f);
    }

    /// <summary>The timed hazard strikes and bursts: falling bubbles and a soft pop.</summary>
    private static Track FishDead()
    {
        var t = new Track(0.55, false);
        for (var i = 0; i < 3; i++) Sweep(t, i * 0.07, 820f - i * 160f, 380f - i * 80f, 0.08, 0.4f, 0.7f);
        Breath(t, new Noise(8), 0.2, 0.2, 0.3f, 1800f, 0.05);
        return Finish(t, 0.7f, 0.12f);
    }

    /// <summary>A push button: a short wooden click.</summary>
    private static Track SwitchButton()
    {
        var t = new Track(0.3, false);
        Breath(t, new Noise(11), 0, 0.03, 0.5f, 3500f, 0.006);
        Mallet(t, 0.004, Hz(62), 0.05, 0.55f, 0.4f);
        Mallet(t, 0.004, Hz(74), 0.04, 0.25f, 0.2f);
        return Finish(t, 0.75f, 0.08f);
    }

    /// <summary>A lever thrown open: two clicks stepping up.</summary>
    private static Track SwitchOpen()
    {
        var t = new Track(0.45, false);
        Breath(t, new Noise(12), 0, 0.03, 0.4f, 3000f, 0.006);
        Mallet(t, 0.005, Hz(60), 0.06, 0.4f, 0.4f);
        Breath(t, new Noise(13), 0.11, 0.03, 0.4f, 3200f, 0.006);
        Mallet(t, 0.115, Hz(67), 0.12, 0.45f, 0.6f);
        return Finish(t, 0.75f, 0.1f);
    }

    /// <summary>A lever thrown closed: two clicks stepping down.</summary>
    private static Track SwitchClose()
    {
        var t = new Track(0.45, false);
        Breath(t, new Noise(14), 0, 0.03, 0.4f, 3000f, 0.006);
        Mallet(t, 0.005, Hz(67), 0.06, 0.4f, 0.4f);
        Breath(t, new Noise(15), 0.11, 0.03, 0.4f, 2800f, 0.006);
        Mallet(t, 0.115, Hz(60), 0.12, 0.45f, 0.6f);
        return Finish(t, 0.75f, 0.1f);
    }

    /// <summary>The menu focus steps on: a quiet, dry wooden tick, heard many times in a row.</summary>
    private static Track MenuMove()
    {
        var t = new Track(0.16, false);
        Mallet(t, 0.002, Hz(79), 0.035, 0.4f, 0.35f);
        Breath(t, new Noise(31), 0, 0.02, 0.15f, 2500f, 0.004);
        return Finish(t, 0.4f, 0.04f);
    }

    /// <summary>A menu choice taken: two mallet notes stepping up a fifth.</summary>
    private static Track MenuConfirm()
    {
        var t = new Track(0.4, false);
        Mallet(t, 0.002, Hz(72), 0.09, 0.45f, 0.5f);
        Mallet(t, 0.06, Hz(79), 0.16, 0.5f, 0.6f);
        Bell(t, 0.06, Hz(91), 0.1, 0.08f);
        return Finish(t, 0.6f, 0.1f);
    }

    /// <summary>Back out of a panel: the same two notes stepping down, softer and darker.</summary>
    private static Track MenuBack()
    {
        var t = new Track(0.38, false);
        Mallet(t, 0.002, Hz(74), 0.08, 0.4f, 0.4f);
        Mallet(t, 0.06, Hz(67), 0.15, 0.42f, 0.35f);
        return Finish(t, 0.5f, 0.1f);
    }

    /// <summary>Not allowed: a soft low double "bonk", rounded so it never buzzes.</summary>
    private static Track UiButtonError()
    {
        var t = new Track(0.4, false);
        Blip(t, 0, 196f, 0.09, 0.35f);
        Blip(t, 0.13, 185f, 0.12, 0.35f);
        Mallet(t, 0, Hz(43), 0.1, 0.4f, 0.2f);
        Mallet(t, 0.13, Hz(42), 0.12, 0.4f, 0.2f);
        return Finish(t, 0.7f, 0.05f);
    }
}
