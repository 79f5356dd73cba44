using Tumblewick.Engine.Input;

namespace GameLogic.Editor;

/// <summary>
/// One tool of the editor's palette: a grid character to paint, an object kind to place, or the pointer that picks,
/// moves and links objects. <see cref="TextKey"/> names it in the "Editor" section of the language documents.
/// </summary>
public sealed record PaletteEntry(char GridChar, string? ObjectKind, Key Shortcut, string TextKey, string Sprite)
{
    public bool IsSelect => GridChar == '\0' && ObjectKind == null;
    public bool IsGrid => GridChar != '\0';
}
