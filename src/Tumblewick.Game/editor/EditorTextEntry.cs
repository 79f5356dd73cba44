using Tumblewick.Engine.Input;

namespace GameLogic.Editor;

/// <summary>
/// Typing into one of the side panel's fields. The engine hands the game keys, not characters, so the keys of a
/// US layout are turned into text here: letters, digits, space and the marks a name or an option value needs.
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

    /// <summary>Takes this frame's key presses; true once Enter commits the text.</summary>
    public bool type(InputState pInput)
    {
        bool shift = pInput.IsDown(Key.LeftShift) || pInput.IsDown(Key.RightShift);
        if (pInput.WasPressed(Key.Backspace) && Text.Length > 0) Text = Text[..^1];
        for (var key = Key.A; key <= Key.Z; key++)
            if (pInput.WasPressed(key)) add((char)((shift ? 'A' : 'a') + (key - Key.A)));
        for (var key = Key.D0; key <= Key.D9; key++)
            if (pInput.WasPressed(key)) add((char)('0' + (key - Key.D0)));
        for (var key = Key.NumPad0; key <= Key.NumPad9; key++)
            if (pInput.WasPressed(key)) add((char)('0' + (key - Key.NumPad0)));
        if (pInput.WasPressed(Key.Space)) add(' ');
        if (pInput.WasPressed(Key.Minus)) add(shift ? '_' : '-');
        if (pInput.WasPressed(Key.Period)) add(shift ? '!' : '.');
        if (pInput.WasPressed(Key.Comma)) add(',');
        if (pInput.WasPressed(Key.Equals)) add('=');
        if (pInput.WasPressed(Key.Apostrophe)) add('\'');
        if (pInput.WasPressed(Key.Slash)) add('?');
        return pInput.WasPressed(Key.Enter);
    }

    private void add(char pChar)
    {
        if (Text.Length < MaxLength) Text += pChar;
    }
}
