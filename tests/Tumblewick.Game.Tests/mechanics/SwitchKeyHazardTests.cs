/*
 * Checks that switches drive sliders, turning platforms and movers, that keys respond to the
 * matching kind of hero, and that hazards fire and arm again on time. Switches are worked by
 * calling switchComponent directly, while the key and the killing hazard act on heroes placed near
 * them once frames are stepped. Apart from the test of who may work a switch, which needs no
 * running level, the order is to place objects, call StartLevel, act, step and assert. Sounds are
 * read from the fixture in the order they were played.
 */
using System.Numerics;
using Common;
using GameLogic.Component;
using GameLogic.GameParments;
using GameLogic.LevelComponent;
using Tumblewick.Engine.Graphics;
using Tumblewick.Game.Tests.Level;

namespace Tumblewick.Game.Tests.Mechanics;

/// <summary>Switches drive their platforms and movers, keys go to the hero of their kind, hazards keep their timing.</summary>
public sealed class SwitchKeyHazardTests : IDisposable
{
    private readonly MechanicsFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Min = new(-8f, -4f), Max = new(8f, 4f);

    /// <summary>
    /// The shadow target decides who may use the switch. Reach is a separate check that includes
    /// its limit: 0.6 away passes, 0.61 does not. Neither needs the level started.
    /// </summary>
    [Theory]
    [InlineData(SwitchShadowTarget.Normal, true, false)]
    [InlineData(SwitchShadowTarget.Shadow, false, true)]
    [InlineData(SwitchShadowTarget.NormalAndShadow, true, true)]
    public void Who_may_work_a_hero_switch(SwitchShadowTarget pTarget, bool pNormal, bool pShadow)
    {
        var levelSwitch = m_Level.AddSwitch(Vector2.Zero, SwitchType.Move, s => s.CurrentShodowTarget = pTarget);
        Assert.Equal(pNormal, levelSwitch.checkShadowValid(false));
        Assert.Equal(pShadow, levelSwitch.checkShadowValid(true));
        Assert.True(levelSwitch.checkSwitchValid(new Vector2(0.6f, 0f)));
        Assert.False(levelSwitch.checkSwitchValid(new Vector2(0.61f, 0f)));
    }

    /// <summary>
    /// Eight units at two a second: 30 frames move the slider one unit, so the tests can stop or
    /// turn it long before it reaches its end.
    /// </summary>
    private StaticCheckBehaviour AddSlider() =>
        m_Level.Level.AddBlock(new Vector2(-4f, 0f), new Vector2(2f, 0.5f), StaticType.Move, p =>
        {
            p.BeginPoint = new Vector2(-4f, 0f);
            p.EndPoint = new Vector2(4f, 0f);
            p.MoveSpeedScalar = 2f;
        });

    [Fact]
    public void A_stopping_lever_starts_stops_and_sends_its_slider_back_and_flips_its_sprite_each_time()
    {
        var open = new Sprite("SwitchBar1", null!, default, default);
        var closed = new Sprite("SwitchBar0", null!, default, default);
        var sprites = ResourcesModel.getInstance().SpritesModel;
        sprites[SwitchBehaviour.LeverOpenSprite] = open;
        sprites[SwitchBehaviour.LeverClosedSprite] = closed;
        // The sprite table is shared through the singleton, so both entries are removed even when
        // an assertion fails; otherwise later tests would find them.
        try
        {
            var slider = AddSlider();
            var lever = m_Level.AddSwitch(new Vector2(0f, -3f), SwitchType.Move, s => { s.SwitchSlider = slider; s.AllowStop = true; });
            m_Level.StartLevel();
            m_Level.Step();
            var render = lever.ImageRendersArray.Single();

            // With stopping allowed, successive uses start the slider, stop it and send it back.
            // The flag flips on every use, which gives the sounds open, close, open.
            lever.switchComponent();
            Assert.True(lever.openSwitch);
            Assert.Same(open, render.Sprite);
            m_Level.Step(30);
            var stoppedAt = slider.Transform.Position.X;
            // Half a second at speed two takes it from -4 to about -3.
            Assert.InRange(stoppedAt, -3.2f, -2.8f);

            lever.switchComponent();
            Assert.False(lever.openSwitch);
            Assert.Same(closed, render.Sprite);
            Assert.Equal(ComponentState.Idle, slider.getCurrentMoveActionState());
            m_Level.Step(30);
            Assert.Equal(stoppedAt, slider.Transform.Position.X, 3);

            lever.switchComponent();
            m_Level.Step(15);
            Assert.True(slider.Transform.Position.X < stoppedAt, "the third use did not send the slider back");
            Assert.Equal(new[] { SwitchBehaviour.LeverOpenSound, SwitchBehaviour.LeverCloseSound, SwitchBehaviour.LeverOpenSound }, m_Level.Sounds);
        }
        finally
        {
            sprites.Remove(SwitchBehaviour.LeverOpenSprite);
            sprites.Remove(SwitchBehaviour.LeverClosedSprite);
        }
    }

    [Fact]
    public void A_lever_that_may_not_stop_reverses_its_moving_slider_from_where_it_is()
    {
        var slider = AddSlider();
        var lever = m_Level.AddSwitch(new Vector2(0f, -3f), SwitchType.Move, s => s.SwitchSlider = slider);
        m_Level.StartLevel();
        lever.switchComponent();
        m_Level.Step(30);
        var x = slider.Transform.Position.X;
        // Stopping is not allowed here, so the second use leaves the action running and only turns
        // it: 15 frames at 2/60 of a unit give 0.5 back, inside the range below.
        lever.switchComponent();
        Assert.Equal(ComponentState.Running, slider.getCurrentMoveActionState());
        m_Level.Step(15);
        Assert.InRange(x - slider.Transform.Position.X, 0.4f, 0.55f);
    }

    [Fact]
    public void A_button_pressed_twice_quickly_turns_its_platform_once()
    {
        var turner = m_Level.Level.AddBlock(new Vector2(0f, 0f), new Vector2(2f, 2f), StaticType.Rotate, p => p.RotateSpeed = 90f);
        var button = m_Level.AddSwitch(new Vector2(0f, -3f), SwitchType.Rotate, s => s.SwitchSlider = turner);
        m_Level.StartLevel();
        button.switchComponent();
        m_Level.Step(10);
        // This press comes ten frames into the turn and has to be lost. The 60 frames run after
        // the platform comes to rest would reveal a queued second turn, which would carry it past
        // 90.
        button.switchComponent();
        Assert.True(m_Level.StepUntil(() => turner.CurrentRotatePhase == RotatePhase.Static, 120));
        m_Level.Step(60);
        Assert.Equal(90f, (turner.Transform.Rotation % 360f + 360f) % 360f, 1);
    }

    /// <summary>
    /// The lever still flips its state and logs the missing slider, while the once-only switch,
    /// which was given no movers, plays the error sound.
    /// </summary>
    [Fact]
    public void A_switch_without_what_it_drives_only_shows_it()
    {
        using var log = new Tumblewick.Game.Tests.Core.LogCapture();
        var lever = m_Level.AddSwitch(Vector2.Zero, SwitchType.Move);
        var once = m_Level.AddSwitch(Vector2.One, SwitchType.UnitMove, s => s.MoveOnce = true);
        m_Level.StartLevel();
        lever.switchComponent();
        Assert.True(lever.openSwitch);
        Assert.Contains(log.Lines, l => l.Text == "Switch Slider is null:Switch");
        once.switchComponent();
        Assert.Equal(SwitchBehaviour.ErrorSound, m_Level.Sounds[^1]);
    }

    [Fact]
    public void A_once_only_button_starts_its_movers_a_single_time()
    {
        var mover = m_Level.AddMover(new Vector2(-2f, 2f), new Vector2(2f, 2f), pSpeed: 2f, pAuto: false, pLoop: false);
        var button = m_Level.AddSwitch(new Vector2(0f, -3f), SwitchType.UnitMove, s => { s.UnitSliderList = new[] { mover }; s.MoveOnce = true; });
        m_Level.StartLevel();
        button.switchComponent();
        // Four units at speed two take 120 frames, so 150 are enough to arrive. After the second
        // press and as many frames again, a mover still at its end and the error sound show that
        // it was not restarted.
        m_Level.Step(150);
        Assert.Equal(new Vector2(2f, 2f), mover.Transform.LocalPosition);
        button.switchComponent();
        m_Level.Step(150);
        Assert.Equal(new Vector2(2f, 2f), mover.Transform.LocalPosition);
        Assert.Equal(new[] { SwitchBehaviour.ButtonSound, SwitchBehaviour.ErrorSound }, m_Level.Sounds);
    }

    /// <summary>
    /// The key triggers only where both flags agree, and a taken key deactivates its object. The
    /// tint follows the kind of key, whether or not it was taken.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_key_goes_only_to_the_hero_of_its_kind(bool pShadowKey, bool pShadowHero, bool pTriggered)
    {
        m_Level.Level.AddRoom(Min, Max);
        var key = m_Level.AddKey(new Vector2(0f, Min.Y + 0.5f), pShadowKey);
        m_Level.StartLevel();
        m_Level.AddHero(new Vector2(0.3f, Min.Y + 0.45f), new Vector2(0f, -1f), pShadowHero);
        m_Level.Step(2);
        Assert.Equal(pTriggered, key.HaveTrigger);
        Assert.Equal(!pTriggered, key.Owner.ActiveSelf);
        var tint = key.Transform.Find(KeyBehaviour.RenderPath)!.Owner.GetComponent<SpriteRenderer>()!.Colour;
        Assert.Equal(pShadowKey ? EntityParments.ShadowColor : Tumblewick.Engine.Maths.Colour.White, tint);
    }

    // With frames of 1/16 s the sums are exact, so the boundaries are met on the frame and not a rounding away.
    private const float Frame = 1f / 16f;

    [Theory]
    [InlineData(3, true, false)]    // 0.1875 s: attack still shown
    [InlineData(4, false, false)]   // 0.25 s: past the 0.2 s boom, hidden
    [InlineData(7, false, false)]   // 0.4375 s: still counting down
    [InlineData(8, true, true)]     // 0.5 s exactly: armed again
    public void A_hazard_hides_its_attack_after_the_boom_and_arms_again_exactly_at_its_interval(int pFrames, bool pAttackShown, bool pArmed)
    {
        var hazard = m_Level.AddHazard(Vector2.Zero, pInterval: 0.5f);
        m_Level.StartLevel();
        // Frames are run on the world directly so that they last 1/16 s. The timer climbs from 0
        // while the hazard is disarmed, reaching 0.4375 after 7 frames, and is back at 0 on the
        // eighth, which completes the 0.5 s and arms it.
        m_Level.World.RunFrame(Frame);
        hazard.switchAction();
        Assert.False(hazard.ActionValid);
        for (var i = 0; i < pFrames; i++) m_Level.World.RunFrame(Frame);
        Assert.Equal(pAttackShown, hazard.AttackObject!.ActiveSelf);
        Assert.Equal(pArmed, hazard.ActionValid);
        Assert.Equal(pArmed ? 0f : pFrames * Frame, hazard.AcounterTimer);
    }

    [Fact]
    public void An_armed_hazard_kills_the_hero_that_comes_near_and_spares_it_while_disarmed()
    {
        m_Level.Level.AddRoom(Min, Max);
        var hazard = m_Level.AddHazard(new Vector2(0f, Min.Y + 0.5f), pInterval: 0.5f);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, Min.Y + 0.45f), new Vector2(0f, -1f));
        // The shadow stands 0.2 away and is added second. Two frames are far less than the
        // half-second interval, so the hazard cannot arm again in time to hit it too.
        var shadow = m_Level.AddHero(new Vector2(0.2f, Min.Y + 0.45f), new Vector2(0f, -1f), pShadow: true);
        m_Level.Step(2);
        // The first unit in reach takes the hit; the hazard is disarmed for the one beside it.
        Assert.Equal(GameLogic.Entity.EntityState.Dead, hero.getCurrentEntityState());
        Assert.Equal(GameLogic.Entity.EntityState.Living, shadow.getCurrentEntityState());
        Assert.False(hazard.ActionValid);
        Assert.Contains(TimerActionBehaviour.DisarmSound, m_Level.Sounds);
    }
}
