using Tumblewick.Engine.Input;

namespace GameLogic.Editor;

/// <summary>
/// Typing into one of the side panel's fields. The characters are the ones the platform's keyboard layout and
/// input method wrote (accents, Chinese, any layout); Backspace, Enter and Escape are keys.
/// </summary>
public sealed class EditorTextEntry
{
    public EditorTextEntry(string pField, string pText)
    {
        Field = pField;
        Text = pText;
    }

    /// <summary>What is being typed: "title", "hint", an option key, or "+" for a new option.</summary>
    public string Field { get; }

    public string Text { get; private set; }

    public const int MaxLength = 60;

    /// <summary>Takes this frame's typing; true once Enter commits the text.</summary>
    public bool type(InputState pInput)
    {
        if (pInput.WasPressed(Key.Backspace) && Text.Length > 0)
            Text = Text[..(char.IsLowSurrogate(Text[^1]) && Text.Length > 1 ? ^2 : ^1)];
        var typed = pInput.Current;
        for (var i = 0; i < typed.TypedCount && Text.Length < MaxLength; i++) Text += typed.GetTyped(i);
        return pInput.WasPressed(Key.Enter);
    }
}
