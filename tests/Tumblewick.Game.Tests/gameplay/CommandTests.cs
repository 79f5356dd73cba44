using System.Numerics;
using GameLogic;
using GameLogic.Entity;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Engine.Input;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>
/// One frame of input turned into commands on a built level (its rules held still): moving, stopping and
/// jumping of both heroes, depending on where each hero is.
/// </summary>
public sealed class CommandTests
{
    [Flags]
    public enum Press { None = 0, Right = 1, A = 2, B = 4, X = 8 }

    public enum Where { Standing, InSpace, InGravityArea, InSwitchedOffArea, Dead }

    public static TheoryData<Press, Where, Vector2, bool> Cases => new()
    {
        // pressed, where the heroes are, their move afterwards, whether their gravity turned
        { Press.Right, Where.Standing, Vector2.UnitX, false },
        { Press.Right | Press.A, Where.Standing, Vector2.UnitX, true },
        { Press.A, Where.Standing, Vector2.Zero, true },
        { Press.B | Press.X, Where.Standing, Vector2.Zero, false },
        { Press.A, Where.InSpace, Vector2.Zero, false },
        { Press.A, Where.InGravityArea, Vector2.Zero, false },
        { Press.A, Where.InSwitchedOffArea, Vector2.Zero, true },
        // The death stops the heroes for good; a standing dead hero does not jump or walk again.
        { Press.A, Where.Dead, Vector2.Zero, false },
        { Press.Right, Where.Dead, Vector2.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_of_input_moves_stops_and_turns_every_hero(Press pPress, Where pWhere, Vector2 pMove, bool pTurned)
    {
        using var session = new GameSession(FixtureLevels.WithShadow.ID).UntilBuilt();
        GameController.getInstance().pauseLogic();
        var heroes = GamePlayModel.getInstance().HeroList;
        Assert.Equal(2, heroes.Count);
        Assert.True(heroes[1].UnitCheckScript!.IsShadow);

        var before = new List<Vector2>();
        foreach (var hero in heroes)
        {
            var unit = hero.UnitCheckScript!;
            unit.IsTouchCollider = pWhere != Where.InSpace;
            hero.UnitIsInGravityArea = pWhere is Where.InGravityArea or Where.InSwitchedOffArea;
            hero.UnitIsInDisappearGravityArea = pWhere == Where.InSwitchedOffArea;
            // A move the heroes had before this frame, to see whether the frame stopped them.
            hero.MoveOperatorComponent!.setHeroMoveDir(-Vector2.UnitY);
            before.Add(unit.CurrentGravity);
        }
        if (pWhere == Where.Dead) GamePlayController.getInstance().stopGamePlay();

        feed(session, pPress);

        for (var i = 0; i < heroes.Count; i++)
        {
            var unit = heroes[i].UnitCheckScript!;
            Assert.Equal(pMove, direction(unit.CurrentMoveVector));
            Assert.Equal(pTurned, Vector2.Dot(before[i], unit.CurrentGravity) < 0f);
        }
        Assert.Equal(0, GamePlayController.getInstance().CurrentInputLogic!.QueuedCount);
    }

    [Fact]
    public void A_move_shorter_than_the_threshold_is_no_move()
    {
        using var session = new GameSession(FixtureLevels.WithShadow.ID).UntilBuilt();
        GameController.getInstance().pauseLogic();
        var hero = GamePlayModel.getInstance().HeroList[0];
        hero.UnitCheckScript!.IsTouchCollider = true;
        hero.MoveOperatorComponent!.setHeroMoveDir(Vector2.UnitX);

        var controller = GameOperator.getInstance().ControllerInstance!;
        controller.setInputPhase(InputPhase.Game);
        // The touch joystick is the one reader whose vector could be that short; drive the gate directly.
        typeof(InputController).GetProperty(nameof(InputController.MoveVector))!.SetValue(controller, new Vector2(0.0000005f, 0f));
        GamePlayController.getInstance().receiveInput();
        Assert.Equal(Vector2.Zero, hero.UnitCheckScript.CurrentMoveVector);
    }

    private static void feed(GameSession pSession, Press pPress)
    {
        var controller = GameOperator.getInstance().ControllerInstance!;
        controller.setInputPhase(InputPhase.Game);
        var input = new InputState();
        var bindings = controller.Bindings;
        if (pPress.HasFlag(Press.Right)) input.Current.SetKey(bindings.getKeys(InputAction.MoveRight)[0], true);
        if (pPress.HasFlag(Press.A)) input.Current.SetKey(bindings.getKeys(InputAction.Jump)[0], true);
        if (pPress.HasFlag(Press.B)) input.Current.SetKey(bindings.getKeys(InputAction.Switch)[0], true);
        if (pPress.HasFlag(Press.X)) input.Current.SetKey(bindings.getKeys(InputAction.Take)[0], true);
        controller.updateController(input);
        GamePlayController.getInstance().receiveInput();
    }

    private static Vector2 direction(Vector2 pMove)
    {
        var length = pMove.Length();
        return length < 0.0001f ? Vector2.Zero : new Vector2(MathF.Round(pMove.X / length), MathF.Round(pMove.Y / length));
    }
}
