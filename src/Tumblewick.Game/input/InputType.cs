namespace GameLogic.Input;

/// <summary>The kind of controls whose glyphs and layout the interface shows.</summary>
public enum InputType
{
    Handle = 0,
    KeyboardMouse = 1,
    Mobile = 2,
}
