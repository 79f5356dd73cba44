namespace GameLogic.Custom;

/// <summary>
/// One .map file of the custom levels folder as the list shows it: its name, and either its text (it plays) or
/// the first reason it does not.
/// </summary>
public sealed record CustomLevelEntry(string FilePath, string Name, string? MapText, string? Problem)
{
    public string FileName => Path.GetFileName(FilePath);

    public bool Playable => MapText != null && Problem == null;
}
