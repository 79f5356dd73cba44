/*
 * Reads a manifest line by line in fixed stages: the format, the chapter number, then one level id
 * per line. Two flags hold the stage and move on only when a line is accepted. A line at fault
 * becomes a diagnostic and reading goes on, so the caller gets a manifest back with the good lines
 * in it.
 */
using System.Globalization;

namespace Tumblewick.Maps.Source;

/// <summary>A chapter's list of levels, in play order, from the folder's "chapter.manifest".</summary>
public sealed class ChapterManifest
{
    public const string FileName = "chapter.manifest";

    /// <summary>
    /// Also the key under which MapProject keeps this chapter's map files.
    /// </summary>
    public required string File { get; init; }
    /// <summary>
    /// Stays 0 until a chapter line is accepted; accepted numbers start at 1.
    /// </summary>
    public int Chapter { get; set; }
    /// <summary>
    /// Kept as tokens, not strings, so later faults can point at the manifest line.
    /// </summary>
    public List<SourceToken> Levels { get; } = new();

    public static ChapterManifest Parse(string pText, string pFile, List<MapDiagnostic> pDiagnostics)
    {
        var tManifest = new ChapterManifest { File = pFile };
        bool tHaveFormat = false, tHaveChapter = false;
        var tLines = pText.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < tLines.Length; i++)
        {
            var tTokens = SourceToken.Split(tLines[i], pFile, i + 1);
            if (tTokens.Count == 0) continue;
            try
            {
                if (!tHaveFormat)
                {
                    if (tTokens.Count != 2 || tTokens[0].Text != "format" || tTokens[1].Text != "1")
                        throw new MapError(tTokens[0].Position, "a manifest starts with its format version: 'format 1'");
                    tHaveFormat = true;
                }
                else if (!tHaveChapter)
                {
                    // NumberStyles.None takes digits only, so "+1" is refused while "01" reads as
                    // 1.
                    if (tTokens.Count != 2 || tTokens[0].Text != "chapter"
                        || !int.TryParse(tTokens[1].Text, NumberStyles.None, CultureInfo.InvariantCulture, out int tChapter)
                        || tChapter is < 1 or > 99)
                        throw new MapError(tTokens[0].Position, "after the format comes the chapter number: 'chapter 1' (1 to 99)");
                    tManifest.Chapter = tChapter;
                    tHaveChapter = true;
                }
                else
                {
                    if (tTokens.Count != 1) throw new MapError(tTokens[1].Position, "one level id per line");
                    var tLevel = tTokens[0];
                    if (!MapParser.IsLevelId(tLevel.Text)) throw new MapError(tLevel.Position, $"level ids have six digits, not '{tLevel.Text}'");
                    // The chapter is the second and third digit: 012034 / 1000 is 12, and 101005 /
                    // 1000 is 101, whose remainder by 100 is 1. The id check above makes the parse
                    // possible.
                    int tLevelChapter = int.Parse(tLevel.Text, CultureInfo.InvariantCulture) / 1000 % 100;
                    if (tLevelChapter != tManifest.Chapter)
                        throw new MapError(tLevel.Position, $"level {tLevel.Text} belongs to chapter {tLevelChapter}, not {tManifest.Chapter}");
                    // Looks within this manifest only; MapProject compares ids across manifests.
                    if (tManifest.Levels.Any(l => l.Text == tLevel.Text))
                        throw new MapError(tLevel.Position, $"level {tLevel.Text} is listed twice");
                    tManifest.Levels.Add(tLevel);
                }
            }
            catch (MapError e)
            {
                // Caught inside the loop, so a bad line costs only itself.
                pDiagnostics.Add(e.ToDiagnostic());
            }
        }
        if (!tHaveChapter) pDiagnostics.Add(new MapDiagnostic(pFile, 1, 1, "the manifest names no chapter"));
        return tManifest;
    }
}
