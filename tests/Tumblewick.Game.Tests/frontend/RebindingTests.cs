/*
 * Checks the rules for rebinding keys and gamepad buttons, first on bare InputBindings and then
 * through the bindings screen. KeyRebinding changes the bindings it is given and reports whether
 * the input was assigned, swapped with another action, cancelled or refused. Whatever the result,
 * assertNobodyLockedOut must hold afterwards, so it runs after each rebind made directly on
 * bindings. The screen test adds the waiting state, the storing of the change and the reset.
 */
using GameLogic.Input;
using Tumblewick.Engine.Input;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

public sealed class RebindingTests
{
    /// <summary>
    /// The new key goes into the action's first slot. If another action holds it, that action gets
    /// the replaced key in the same place: Jump has Space, Z, K and Switch has X, J, so giving X to
    /// Jump leaves X, Z, K and Space, J. A key the action already has moves to the front without
    /// being doubled, so Z on Jump leaves Z, K. Refused and cancelled rows list the default keys,
    /// as nothing may change.
    /// </summary>
    public static TheoryData<InputAction, Key, RebindResult, InputAction, Key[], Key[]> KeyCases => new()
    {
        // action, new key, result, other action, keys of the action after, keys of the other after
        { InputAction.Jump, Key.Q, RebindResult.Assigned, InputAction.Jump, new[] { Key.Q, Key.Z, Key.K }, new[] { Key.Q, Key.Z, Key.K } },
        { InputAction.Jump, Key.X, RebindResult.Swapped, InputAction.Switch, new[] { Key.X, Key.Z, Key.K }, new[] { Key.Space, Key.J } },
        { InputAction.Jump, Key.Z, RebindResult.Assigned, InputAction.Jump, new[] { Key.Z, Key.K }, new[] { Key.Z, Key.K } },
        { InputAction.Jump, Key.Escape, RebindResult.Cancelled, InputAction.Jump, new[] { Key.Space, Key.Z, Key.K }, new[] { Key.Space, Key.Z, Key.K } },
        { InputAction.Take, Key.Enter, RebindResult.Refused, InputAction.Take, new[] { Key.C, Key.L }, new[] { Key.C, Key.L } },
        { InputAction.Menu, Key.Space, RebindResult.Refused, InputAction.Menu, new[] { Key.Escape, Key.P }, new[] { Key.Escape, Key.P } },
        // Escape is not handed on by a swap: the restart key simply loses P.
        { InputAction.Menu, Key.R, RebindResult.Refused, InputAction.Restart, new[] { Key.Escape, Key.P }, new[] { Key.R } },
        { InputAction.Restart, Key.P, RebindResult.Swapped, InputAction.Menu, new[] { Key.P }, new[] { Key.Escape, Key.R } },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void KeysAreAssignedSwappedOrRefused(InputAction pAction, Key pKey, RebindResult pResult, InputAction pOther, Key[] pAfter, Key[] pOtherAfter)
    {
        var bindings = new InputBindings();
        var result = KeyRebinding.rebindKey(bindings, pAction, pKey, out var other);
        Assert.Equal(pResult, result);
        // The out value names the other action only after a swap; otherwise it is the action being
        // rebound.
        Assert.Equal(pResult == RebindResult.Swapped ? pOther : pAction, other);
        Assert.Equal(pAfter, bindings.getKeys(pAction));
        Assert.Equal(pOtherAfter, bindings.getKeys(pOther));
        assertNobodyLockedOut(bindings);
    }

    [Theory]
    [InlineData(InputAction.Menu, GamepadButton.A, RebindResult.Refused)]
    [InlineData(InputAction.Menu, GamepadButton.B, RebindResult.Refused)]
    [InlineData(InputAction.Jump, GamepadButton.Start, RebindResult.Refused)] // the menu would be left with A
    [InlineData(InputAction.Take, GamepadButton.Start, RebindResult.Swapped)]
    [InlineData(InputAction.Jump, GamepadButton.Y, RebindResult.Assigned)]
    public void ButtonsFollowTheSameRules(InputAction pAction, GamepadButton pButton, RebindResult pResult)
    {
        var bindings = new InputBindings();
        Assert.Equal(pResult, KeyRebinding.rebindButton(bindings, pAction, pButton, out _));
        if (pResult != RebindResult.Refused) Assert.Equal(pButton, bindings.getButtons(pAction)[0]);
        assertNobodyLockedOut(bindings);
        // The one swapping row gives Start to Take, so the menu receives X, the button Take gave
        // up.
        if (pResult == RebindResult.Swapped) Assert.Equal(new[] { GamepadButton.X }, bindings.getButtons(InputAction.Menu));
    }

    [Fact]
    public void ManyRandomRebindsNeverLockAnyoneOut()
    {
        var bindings = new InputBindings();
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            var action = (InputAction)random.Next((int)InputAction.Count);
            // Random.Next leaves out its upper bound, so Count itself is never drawn. Keys start
            // at 1 to skip the value 0, whereas button 0 is a real candidate.
            if (random.Next(2) == 0) KeyRebinding.rebindKey(bindings, action, (Key)random.Next(1, (int)Key.Count), out _);
            else KeyRebinding.rebindButton(bindings, action, (GamepadButton)random.Next((int)GamepadButton.Count), out _);
            // Checked after every step, refusals included, so a failure points at the rebind that
            // caused it.
            assertNobodyLockedOut(bindings);
        }
    }

    /// <summary>
    /// The invariant of all bindings: each action keeps at least one key and one button, and no
    /// input serves two actions or appears twice in one. Enter is bound to nothing, and the menu
    /// never sits on Space, A or B. A new rebinding rule has to keep all of this.
    /// </summary>
    private static void assertNobodyLockedOut(InputBindings pBindings)
    {
        var keys = new HashSet<Key>();
        var buttons = new HashSet<GamepadButton>();
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            Assert.NotEmpty(pBindings.getKeys(a));
            Assert.NotEmpty(pBindings.getButtons(a));
            // HashSet.Add returns false for a value it already holds; the sets live across the
            // whole loop, so repeats between actions are caught too.
            foreach (var key in pBindings.getKeys(a)) Assert.True(keys.Add(key), $"{key} is bound twice");
            foreach (var button in pBindings.getButtons(a)) Assert.True(buttons.Add(button), $"{button} is bound twice");
        }
        Assert.DoesNotContain(Key.Enter, keys);
        Assert.DoesNotContain(Key.Space, pBindings.getKeys(InputAction.Menu));
        Assert.DoesNotContain(GamepadButton.A, pBindings.getButtons(InputAction.Menu));
        Assert.DoesNotContain(GamepadButton.B, pBindings.getButtons(InputAction.Menu));
    }

    [Fact]
    public void TheBindingsScreenWaitsForAKeySavesItAndEscapeCancels()
    {
        using var session = new TitleSession();
        session.Settings.showSettingPanel(BackSettingType.Normal);
        session.Settings.showBindings();
        session.Frames(2);
        // The bindings screen is a sibling of the settings panel, so it is reached through their
        // common parent.
        var screen = session.Settings.SettingObject!.Transform.Parent!.Find("Bindings")!.Owner.GetComponent<BindingsPanel>()!;

        TitleSession.Button(screen.Transform, "Rows/RowJump/KeyBtn").Click();
        Assert.True(screen.IsWaiting);
        session.Tap(Key.Escape);
        Assert.False(screen.IsWaiting);
        Assert.True(screen.Owner.ActiveSelf); // Escape cancelled the wait, it did not close the screen
        Assert.Equal(Key.Space, InputBindings.Current.getKeys(InputAction.Jump)[0]);

        TitleSession.Button(screen.Transform, "Rows/RowJump/KeyBtn").Click();
        session.Tap(Key.X);
        Assert.Equal(Key.X, InputBindings.Current.getKeys(InputAction.Jump)[0]);
        // X belonged to Switch, so this is a swap and Switch now has Space in front.
        Assert.Equal(Key.Space, InputBindings.Current.getKeys(InputAction.Switch)[0]);
        Assert.Contains("X", TitleSession.Text(screen.Transform, "Rows/RowJump/KeyBtn/Text"));

        // Stored with the settings and read back by a later start.
        var reloaded = new InputBindings();
        KeyBindingsStore.load(reloaded);
        Assert.Equal(Key.X, reloaded.getKeys(InputAction.Jump)[0]);

        // Reset asks through a choose box first; the defaults return only once sure is pressed and
        // the box's short delay has run.
        screen.ResetBtn!.Click();
        session.Utils.TopChooseBox!.pressSure();
        session.Seconds(0.2f);
        Assert.Equal(Key.Space, InputBindings.Current.getKeys(InputAction.Jump)[0]);
        // The same object still holds X from the first load, so finding Space shows that the reset
        // was stored and that load replaces old keys.
        KeyBindingsStore.load(reloaded);
        Assert.Equal(Key.Space, reloaded.getKeys(InputAction.Jump)[0]);

        // With no wait pending, the same key now closes the screen and hands control back to the
        // settings panel.
        session.Tap(Key.Escape);
        Assert.False(screen.Owner.ActiveSelf);
        Assert.True(TitleSession.Button(session.Settings.SettingObject.Transform, "Continue").Interactable);
    }
}
