namespace GameLogic.Editor;

/// <summary>
/// Every binding of the editor, in the order the help overlay lists them: the keys as they are written on the
/// keyboard, and the "Editor" text that says what they do.
/// </summary>
public static class EditorBindings
{
    public static readonly IReadOnlyList<(string Keys, string TextKey)> All =
    [
        ("Mouse left", "HelpPaint"),
        ("Mouse right", "HelpEraseRight"),
        ("1 + drag", "HelpErase"),
        ("Shift + click", "HelpLinkClick"),
        ("Arrows", "HelpCursor"),
        ("Space / Enter", "HelpApply"),
        ("Delete / Backspace", "HelpDelete"),
        ("Shift + Arrows", "HelpMove"),
        ("Alt + Arrows", "HelpResize"),
        ("L", "HelpLink"),
        ("V  1–8  Q–P  [ ]", "HelpPalette"),
        (",  /  .", "HelpNextTool"),
        ("Tab", "HelpPanel"),
        ("Up / Down", "HelpPanelRows"),
        ("Enter / Space", "HelpPanelEdit"),
        ("Left / Right", "HelpPanelStep"),
        ("Ctrl+N", "HelpNew"),
        ("Ctrl+Z / Ctrl+Y", "HelpUndo"),
        ("F2", "HelpRename"),
        ("Ctrl+S", "HelpSave"),
        ("F5 / Ctrl+P", "HelpPlay"),
        ("G", "HelpGameScale"),
        ("F1 / ?", "HelpHelp"),
        ("Escape", "HelpBack"),
    ];
}
