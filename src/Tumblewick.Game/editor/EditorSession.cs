using Tumblewick.Maps.Editing;

namespace GameLogic.Editor;

/// <summary>
/// Everything the editor is in the middle of, kept for the process: a play-test swaps the editor's scene for the
/// game's and back, and the editor comes back exactly as it was from this.
/// </summary>
public sealed class EditorSession
{
    public EditorSession(EditableMap pMap, string? pFilePath)
    {
        Map = pMap;
        FilePath = pFilePath;
        SavedRevision = pMap.Revision;
    }

    /// <summary>The session the editor scene shows; null until the editor is first opened.</summary>
    public static EditorSession? Current { get; set; }

    public EditableMap Map { get; }

    /// <summary>Where the map is saved; null for a new level until its first save, which puts it in levels/.</summary>
    public string? FilePath { get; set; }

    public int SavedRevision { get; set; }
    public bool HasUnsavedChanges => Map.Revision != SavedRevision;

    public int CursorColumn { get; set; } = 1;
    public int CursorRow { get; set; } = 1;

    /// <summary>The palette entry in hand: an index into <see cref="EditorPalette.Entries"/>.</summary>
    public int Tool { get; set; } = EditorPalette.IndexOfChar('#');

    public string? SelectedObject { get; set; }

    /// <summary>Whether the panels are folded away to show the level at the game's own scale.</summary>
    public bool GameScale { get; set; }

    /// <summary>The file name the checker and the play-test speak of.</summary>
    public string DisplayName => FilePath != null ? Path.GetFileName(FilePath) : NewLevelFileName;

    public const string NewLevelFileName = "new-level.map";
}
