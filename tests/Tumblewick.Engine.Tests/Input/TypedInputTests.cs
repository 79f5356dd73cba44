/*
 * Follows typed characters and the secondary button from InputState.Pending, where the host
 * writes, to InputState.Current, where a frame reads. Advance is the step between them: it
 * publishes what is pending and starts the next frame with no typed text, so nothing shows in
 * Current before it is called.
 */
using Tumblewick.Engine.Input;

namespace Tumblewick.Engine.Tests.Input;

/// <summary>Typed characters and the right mouse button, from the host's pending snapshot to what a behaviour reads.</summary>
public sealed class TypedInputTests
{
    private static string Typed(InputSnapshot pSnapshot) =>
        new(Enumerable.Range(0, pSnapshot.TypedCount).Select(pSnapshot.GetTyped).ToArray());

    [Fact]
    public void Characters_typed_between_frames_are_read_by_exactly_one_frame()
    {
        var input = new InputState();
        foreach (var c in "Ré 关\b\r\t!") input.Pending.AddTyped(c);
        input.Advance();
        // Backspace, Enter and Tab are keys, not text.
        Assert.Equal("Ré 关!", Typed(input.Current));
        input.Advance();
        Assert.Equal("", Typed(input.Current));
    }

    [Fact]
    public void A_burst_longer_than_a_frame_holds_is_cut_and_a_focus_loss_forgets_what_was_typed()
    {
        var input = new InputState();
        // Five more than fit; the surplus must be dropped without an error.
        for (var i = 0; i < InputSnapshot.MaxTypedCharacters + 5; i++) input.Pending.AddTyped('a');
        input.Advance();
        Assert.Equal(InputSnapshot.MaxTypedCharacters, input.Current.TypedCount);

        input.Pending.AddTyped('x');
        input.Pending.PointerSecondaryDown = true;
        input.Advance();
        Assert.True(input.Current.PointerSecondaryDown);
        // This character is still pending when ReleaseAll runs, so it must never reach a frame,
        // and the held button must come up too.
        input.Pending.AddTyped('y');
        input.Pending.ReleaseAll();
        input.Advance();
        Assert.False(input.Current.PointerSecondaryDown);
        Assert.Equal(0, input.Current.TypedCount);
    }
}
