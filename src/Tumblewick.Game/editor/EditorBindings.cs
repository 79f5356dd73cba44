namespace GameLogic.Editor;

/// <summary>
/// Every binding of the editor, in the order the help overlay lists them. Each names two texts of the "Editor"
/// section: Keys… the keys as the player's language writes them, Help… what they do.
/// </summary>
public static class EditorBindings
{
    public static readonly IReadOnlyList<string> All =
    [
        "Paint",
        "EraseRight",
        "Erase",
        "LinkClick",
        "Cursor",
        "Apply",
        "Delete",
        "Move",
        "Resize",
        "Link",
        "Palette",
        "NextTool",
        "Panel",
        "PanelRows",
        "PanelEdit",
        "PanelStep",
        "New",
        "Undo",
        "Rename",
        "Save",
        "Play",
        "GameScale",
        "Help",
        "Back",
    ];

    public static string keys(string pBinding) => EditorTexts.get("Keys" + pBinding);

    public static string does(string pBinding) => EditorTexts.get("Help" + pBinding);
}
