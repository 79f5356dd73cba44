using System.Numerics;
using Common;
using GameLogic;
using GameLogic.Entity;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Game.Tests.Mechanics;
using Tumblewick.Game.Tests.Monsters;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

/// <summary>
/// Every effect of the audio list, made by the game action that should make it and caught where the audio back
/// end receives it. Level objects act in small built levels, on the heroes' own commands; the hero's jump, death
/// and replay, the star and the pass in the game's own levels played from input scripts; the menus' own sounds on
/// the title screen, from the keys.
/// </summary>
public sealed class EffectSoundTests
{
    /// <summary>What the player does, and exactly the effects the back end then receives, in order.</summary>
    public static TheoryData<string, string[]> Actions => new()
    {
        { "walk into a key", new[] { KeyBehaviour.CollectSound } },
        { "press a button", new[] { SwitchBehaviour.ButtonSound } },
        { "press a used-up button", new[] { SwitchBehaviour.ErrorSound } },
        { "open a lever", new[] { SwitchBehaviour.LeverOpenSound } },
        { "close a lever", new[] { SwitchBehaviour.LeverCloseSound } },
        { "walk into a gravity changer", new[] { GravityChangeBehaviour.TurnSound } },
        // The kill that disarms the hazard is the hero's death, heard right after.
        { "walk into an armed hazard", new[] { TimerActionBehaviour.DisarmSound, HeroEntity.HeroDeadSound } },
        { "wait for a hazard to arm", new[] { TimerActionBehaviour.ArmSound } },
        { "a monster walks into a trap", new[] { MonsterEntity.MonsterDeadSound } },
        { "jump", new[] { UnitCheckBehaviour.JumpSound } },
        { "walk into spikes", new[] { HeroEntity.HeroDeadSound } },
        { "wait for the replay", new[] { HeroEntity.CollectFailSound } },
        { "take the star", new[] { GamePlayController.CollectStarSound } },
        { "pass a level", new[] { GamePlayController.CollectSuccessSound } },
        { "step the menu focus", new[] { MenuSounds.MoveSound } },
        { "press a menu button", new[] { MenuSounds.ConfirmSound } },
        { "back out of a panel", new[] { MenuSounds.BackSound } },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void The_back_end_receives_the_effect_of_each_action(string pAction, string[] pExpected) =>
        Assert.Equal(pExpected, s_Play[pAction]());

    [Fact]
    public void The_actions_make_every_effect_of_the_audio_list()
    {
        var effects = ShippedContent.ReadConfig("AudioResources.txt").Members.Select(m => m.Value.AsString())
            .Where(k => !k.StartsWith("Audio.music_", StringComparison.Ordinal));
        var made = Actions.SelectMany(row => (string[])row[1]).ToHashSet();
        var unmade = effects.Where(k => !made.Contains(k)).ToList();
        Assert.True(unmade.Count == 0, "no action makes " + string.Join(", ", unmade));
    }

    private static readonly Dictionary<string, Func<IReadOnlyList<string>>> s_Play = new()
    {
        ["walk into a key"] = () => inRoom(level =>
        {
            var key = level.AddKey(new Vector2(1.5f, Floor + 0.5f), false);
            return hero => walkUntil(level, hero, () => key.HaveTrigger);
        }),
        ["press a button"] = () => inRoom(level =>
        {
            var mover = level.AddMover(new Vector2(-2f, 2f), new Vector2(2f, 2f), pAuto: false, pLoop: false);
            level.AddSwitch(new Vector2(0f, Floor + 0.5f), SwitchType.UnitMove, s => s.UnitSliderList = new[] { mover });
            return _ => pressSwitch(level);
        }),
        ["press a used-up button"] = () => inRoom(level =>
        {
            var mover = level.AddMover(new Vector2(-2f, 2f), new Vector2(2f, 2f), pAuto: false, pLoop: false);
            level.AddSwitch(new Vector2(0f, Floor + 0.5f), SwitchType.UnitMove, s => { s.UnitSliderList = new[] { mover }; s.MoveOnce = true; });
            return _ =>
            {
                pressSwitch(level);
                level.Audio.Clear();
                pressSwitch(level);
            };
        }),
        ["open a lever"] = () => inRoom(level =>
        {
            level.AddSwitch(new Vector2(0f, Floor + 0.5f), SwitchType.Move);
            return _ => pressSwitch(level);
        }),
        ["close a lever"] = () => inRoom(level =>
        {
            level.AddSwitch(new Vector2(0f, Floor + 0.5f), SwitchType.Move);
            return _ =>
            {
                pressSwitch(level);
                level.Audio.Clear();
                pressSwitch(level);
            };
        }),
        ["walk into a gravity changer"] = () => inRoom(level =>
        {
            level.AddChanger(new Vector2(1.5f, Floor + 0.5f), true, pRadius: 0.5f);
            return hero => walkUntil(level, hero, () => hero.UnitCheckScript!.CurrentGravity.X > 0f);
        }),
        ["walk into an armed hazard"] = () => inRoom(level =>
        {
            level.AddHazard(new Vector2(1.5f, Floor + 0.5f), pInterval: 0.25f);
            return hero => walkUntil(level, hero, () => hero.getCurrentEntityState() != EntityState.Living);
        }),
        ["wait for a hazard to arm"] = () => inRoom(level =>
        {
            var hazard = level.AddHazard(new Vector2(1.5f, Floor + 0.5f), pInterval: 0.25f);
            return hero =>
            {
                walkUntil(level, hero, () => !hazard.ActionValid);
                level.Audio.Clear();
                // Armed again after a quarter of a second, well before the dead hero's clearing.
                Assert.True(level.StepUntil(() => hazard.ActionValid, 30), "the hazard never armed again");
            };
        }),
        ["a monster walks into a trap"] = monsterIntoTrap,
        ["jump"] = () => inGame("101006", "1 hold Right 20\n25 press A\n", (run, _, _) => run.LevelFrame == 25),
        ["walk into spikes"] = () => inGame("101006", "1 hold Right 60\n", (_, kind, _) => kind == GamePlayTrace.Death),
        ["wait for the replay"] = () => inGame("101006", "1 hold Right 60\n",
            (_, kind, name) => kind == GamePlayTrace.EventSent && name == GameBehaviour.ReplayGameEventName),
        ["take the star"] = () => inGame("101011", File.ReadAllText(Levels.GameLevels.ScriptPath("chapter1", "101011-star")),
            (_, kind, _) => kind == GamePlayTrace.StarTaken),
        // A level with no keys is passed on its first pass, so the pass is heard alone.
        ["pass a level"] = () => inGame(FixtureLevels.LastOfChain.ID, "", (_, kind, name) =>
            kind == GamePlayTrace.EventSent && name == GameBehaviour.PlayNextGameEventName, FixtureContent.Root),
        ["step the menu focus"] = () => inTitle(title => title.Tap(Key.Down)),
        ["press a menu button"] = () => inTitle(title =>
        {
            title.World.Ui.SetFocus(title.Title.SettingBtn);
            title.Tap(Key.Enter);
            Assert.True(title.Settings.IsOpen);
        }),
        ["back out of a panel"] = () => inTitle(title =>
        {
            title.Title.SettingBtn!.Click();
            title.Frames(2);
            title.Tap(Key.Escape);
            Assert.False(title.Settings.IsOpen);
        }),
    };

    /// <summary>The title screen as the window boots it; the effects the back end received during the action.</summary>
    private static IReadOnlyList<string> inTitle(Action<TitleSession> pAct)
    {
        using var title = new TitleSession();
        var audio = EffectRecorder.Attach(title.World);
        pAct(title);
        return audio.Effects;
    }

    private const float Floor = -4f;

    /// <summary>
    /// A closed room with the objects the set-up places, then a hero landed at its middle; the effects the back
    /// end received during the action the set-up returns.
    /// </summary>
    private static IReadOnlyList<string> inRoom(Func<MechanicsFixture, Action<HeroEntity>> pSetUp)
    {
        using var level = new MechanicsFixture();
        try
        {
            level.Level.AddRoom(new Vector2(-8f, Floor), new Vector2(8f, 4f));
            var act = pSetUp(level);
            level.StartLevel();
            var hero = level.AddHero(new Vector2(0f, Floor + 0.45f), new Vector2(0f, -1f));
            GamePlayModel.getInstance().HeroList.Add(hero);
            level.Land(hero);
            level.Audio.Clear();
            act(hero);
            return level.Sounds;
        }
        finally
        {
            GamePlayModel.getInstance().resetModel();
        }
    }

    private static void walkUntil(MechanicsFixture pLevel, HeroEntity pHero, Func<bool> pDone)
    {
        for (var i = 0; i < 120 && !pDone(); i++)
        {
            pHero.MoveOperatorComponent!.setHeroMoveDir(new Vector2(1f, 0f));
            pLevel.Step();
        }
        Assert.True(pDone(), "the walk never got there");
    }

    /// <summary>The switch command, as the B press hands it to the level's command queue.</summary>
    private static void pressSwitch(MechanicsFixture pLevel)
    {
        var command = ObjectPool<CommandStruct>.getInstance().getNewObject();
        command.setCommandStruct(CommandType.SkillB, Vector2.Zero);
        var commands = new InputLogic();
        commands.addCommand(command);
        commands.executeCommand();
        pLevel.Step();
    }

    private static IReadOnlyList<string> monsterIntoTrap()
    {
        using var level = new MonsterLevel();
        using var audio = EffectRecorder.AttachWithSources(level.World);
        level.Level.AddRoom(new Vector2(-8f, Floor), new Vector2(8f, 4f));
        level.Level.AddTrap(new Vector2(2f, Floor + 0.25f), new Vector2(0.5f, 0.5f));
        level.StartLevel();
        level.Level.AddTrapUnits();
        var monster = level.AddMonster(new Vector2(0f, Floor + 0.45f), MonsterLevel.AI(AIType.WalkRepeat, new Vector2(0f, Floor + 0.45f), 4f));
        Assert.True(level.Level.StepUntil(() => monster.getCurrentEntityState() != EntityState.Living, 240), "the monster never reached the trap");
        return audio.Effects;
    }

    /// <summary>
    /// Plays a level of the game from an input script until the moment comes (checked on every gameplay
    /// occurrence and after every frame); the effects the back end received in that frame.
    /// </summary>
    private static IReadOnlyList<string> inGame(string pLevel, string pScript, Func<LevelRun, string, string, bool> pMoment, string? pContent = null)
    {
        GameSession.resetGame();
        var script = LevelScript.Parse(pScript, "effects");
        using var run = new LevelRun(pLevel, script, pContentRoot: pContent ?? FixtureContent.ShippedRoot);
        var audio = EffectRecorder.Attach(run.World);
        long? moment = null;
        Action<string, string> listener = (kind, name) => { if (moment == null && pMoment(run, kind, name)) moment = run.World.Time.FrameCount; };
        GamePlayTrace.Listener += listener;
        try
        {
            run.boot();
            for (var i = 0; i < 1200 && moment == null; i++)
            {
                if (LevelRun.levelTakesInput()) run.step();
                else run.Host.RunFrame();
                if (moment == null && pMoment(run, "", "")) moment = run.World.Time.FrameCount;
            }
            Assert.True(moment != null, $"{pLevel}: the moment never came");
            return audio.EffectsInFrame(moment!.Value);
        }
        finally
        {
            GamePlayTrace.Listener -= listener;
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
            audio.Dispose();
        }
    }
}
