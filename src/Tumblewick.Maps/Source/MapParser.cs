/*
 * Walks the text line by line as a small state machine: headers, then a grid that returns to the
 * headers, then the object list, after which only blank or comment lines may come. A fault within
 * a line is thrown as a MapError and caught in the loop of Parse, so the next line is still read
 * in the same section. Grid rows are only gathered during the walk; BuildGrid checks them together
 * afterwards and adds its faults straight to the list. A document comes back even from a faulty
 * map, possibly with a null Grid, so callers must look at the diagnostics first.
 */
using System.Globalization;

namespace Tumblewick.Maps.Source;

/// <summary>Reads the text of a level map into a <see cref="MapDocument"/>, collecting every fault it finds.</summary>
public static class MapParser
{
    /// <summary>
    /// Grid goes back to Header at its 'end', so headers may also follow the grid; Done is never
    /// left.
    /// </summary>
    private enum Section { Header, Grid, Objects, Done }

    public static MapDocument Parse(string pText, string pFile, List<MapDiagnostic> pDiagnostics)
    {
        var tDocument = new MapDocument { File = pFile };
        // Splitting keeps blank lines, so index i is always source line i + 1.
        var tLines = pText.Replace("\r\n", "\n").Split('\n');
        var tSection = Section.Header;
        bool tHaveFormat = false;
        var tGridRows = new List<string>();
        int tGridFirstLine = 0;
        var tSeenHeaders = new HashSet<string>();

        for (int i = 0; i < tLines.Length; i++)
        {
            int tLineNumber = i + 1;
            // Only the end is trimmed: blanks at the start of a grid row hold their columns and
            // are later reported as unknown characters.
            string tLine = tLines[i].TrimEnd();
            try
            {
                if (tSection == Section.Grid)
                {
                    // Rows are taken before the line is split into tokens, so '//' is no comment
                    // here and a blank line is a row. A row of just the anchors e, n, d cannot be
                    // written, as it closes the grid.
                    if (tLine.Trim() == "end") { tSection = Section.Header; continue; }
                    if (tGridRows.Count == 0) tGridFirstLine = tLineNumber;
                    // Since no line is skipped, row r comes from line tGridFirstLine + r, which
                    // the positions in BuildGrid and MapGrid rely on.
                    tGridRows.Add(tLine);
                    continue;
                }

                var tTokens = SourceToken.Split(tLine, pFile, tLineNumber);
                if (tTokens.Count == 0) continue;
                string tWord = tTokens[0].Text;

                // Nothing else is interpreted until a known format has been accepted; until then
                // each line with content is reported.
                if (!tHaveFormat)
                {
                    if (tWord != "format" || tTokens.Count != 2)
                        throw new MapError(tTokens[0].Position, "a map starts with its format version: 'format 1'");
                    if (tTokens[1].Text != MapDocument.FormatVersion.ToString(CultureInfo.InvariantCulture))
                        throw new MapError(tTokens[1].Position, $"format {tTokens[1].Text} is not known; this compiler reads format {MapDocument.FormatVersion}");
                    tHaveFormat = true;
                    continue;
                }

                if (tSection == Section.Objects)
                {
                    // Only a lone 'end' closes the list; 'end x' is read as an object of kind
                    // 'end'.
                    if (tWord == "end" && tTokens.Count == 1) { tSection = Section.Done; continue; }
                    tDocument.Objects.Add(ParseObject(tTokens));
                    continue;
                }

                if (tSection == Section.Done)
                    throw new MapError(tTokens[0].Position, "nothing may follow the object list's 'end'");

                if (tWord == "grid" && tTokens.Count == 1)
                {
                    if (tDocument.Grid != null || tGridRows.Count > 0) throw new MapError(tTokens[0].Position, "a map has one grid");
                    tSection = Section.Grid;
                    tGridFirstLine = tLineNumber + 1;
                    continue;
                }
                if (tWord == "objects" && tTokens.Count == 1) { tSection = Section.Objects; continue; }

                // The word is recorded before its value is checked, so a header with a bad value
                // still counts as given. Lines such as 'grid 3' also arrive here and fail as
                // unknown headers.
                if (!tSeenHeaders.Add(tWord)) throw new MapError(tTokens[0].Position, $"'{tWord}' is given twice");
                ParseHeader(tDocument, tTokens);
            }
            catch (MapError e)
            {
                pDiagnostics.Add(e.ToDiagnostic());
            }
        }

        // What is missing shows only once the text has ended. The checks for level and grid wait
        // for a valid format, as without one they would merely repeat that fault.
        if (!tHaveFormat) pDiagnostics.Add(new MapDiagnostic(pFile, 1, 1, "a map starts with its format version: 'format 1'"));
        // An unclosed grid has taken in the remaining lines as rows, and BuildGrid below still
        // checks them.
        if (tSection == Section.Grid) pDiagnostics.Add(new MapDiagnostic(pFile, tLines.Length, 1, "the grid has no 'end'"));
        if (tSection == Section.Objects) pDiagnostics.Add(new MapDiagnostic(pFile, tLines.Length, 1, "the object list has no 'end'"));
        if (tDocument.LevelId.Length == 0 && tHaveFormat) pDiagnostics.Add(new MapDiagnostic(pFile, 1, 1, "the map names no 'level'"));

        if (tGridRows.Count == 0)
        {
            if (tHaveFormat) pDiagnostics.Add(new MapDiagnostic(pFile, 1, 1, "the map has no grid"));
        }
        else
        {
            tDocument.Grid = BuildGrid(tGridRows, pFile, tGridFirstLine, pDiagnostics);
        }
        return tDocument;
    }

    /// <summary>
    /// Stores one header in the document. A refused value throws before it is assigned, so the
    /// property keeps its earlier value, such as the downward gravity a new document starts with.
    /// </summary>
    private static void ParseHeader(MapDocument pDocument, List<SourceToken> pTokens)
    {
        var tKey = pTokens[0];
        if (tKey.Text is "title" or "hint")
        {
            // A player's own level has no language key: its name and hint are the words of the line.
            if (pTokens.Count < 2) throw new MapError(tKey.Position, $"'{tKey.Text}' needs its text");
            // The words are joined again with single blanks: 'title My   Level // draft' gives 'My
            // Level'.
            string tWords = string.Join(' ', pTokens.Skip(1).Select(t => t.Text));
            if (tKey.Text == "title") pDocument.Title = tWords; else pDocument.Hint = tWords;
            return;
        }
        if (pTokens.Count != 2) throw new MapError(tKey.Position, $"'{tKey.Text}' takes one value");
        var tValue = pTokens[1];
        switch (tKey.Text)
        {
            case "level":
                if (!IsLevelId(tValue.Text)) throw new MapError(tValue.Position, $"level ids have six digits, not '{tValue.Text}'");
                pDocument.LevelId = tValue.Text;
                pDocument.LevelPosition = tValue.Position;
                break;
            case "difficulty":
                // NumberStyles.None admits digits only, so a minus sign fails to parse and just
                // the upper bound needs a test.
                if (!int.TryParse(tValue.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int tStars) || tStars > 5)
                    throw new MapError(tValue.Position, $"difficulty is a number of stars from 0 to 5, not '{tValue.Text}'");
                pDocument.Difficulty = tStars;
                break;
            case "backdrop":
                if (!int.TryParse(tValue.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int tBackdrop) || tBackdrop is < 1 or > MapDocument.Chapters)
                    throw new MapError(tValue.Position, $"backdrop is the number of a chapter from 1 to {MapDocument.Chapters}, not '{tValue.Text}'");
                pDocument.Backdrop = tBackdrop;
                break;
            case "next":
                if (!IsLevelId(tValue.Text)) throw new MapError(tValue.Position, $"level ids have six digits, not '{tValue.Text}'");
                pDocument.NextLevel = tValue.Text;
                pDocument.NextLevelPosition = tValue.Position;
                break;
            case "gravity":
                // ParseAxis keeps the length, so '0,-2' is accepted and pulls twice as hard as
                // 'down'.
                pDocument.HeroGravity = Directions.ParseAxis(tValue.Text, tValue.Position, "the hero's gravity");
                break;
            case "shadow-gravity":
                pDocument.ShadowGravity = Directions.ParseAxis(tValue.Text, tValue.Position, "the shadow hero's gravity");
                break;
            case "monsters":
                pDocument.MonsterGroups.AddRange(SplitIds(tValue));
                break;
            case "bullets":
                pDocument.BulletGroups.AddRange(SplitIds(tValue));
                break;
            case "name":
            case "walkthrough":
                // Test maps have no texts: "-" says so, and keeps them out of the language checks.
                if (tValue.Text == "-") { pDocument.Texts.Remove(tKey.Text); pDocument.NoTexts.Add(tKey.Text); break; }
                // IndexOf gives -1 without a dot and 0 for a leading one: 'Menu.Play' passes,
                // while 'Menu', '.Play' and 'Menu.' are refused.
                if (tValue.Text.IndexOf('.') is <= 0 || tValue.Text.EndsWith('.'))
                    throw new MapError(tValue.Position, $"a text is named by its language key 'Section.Key', not '{tValue.Text}'");
                pDocument.Texts[tKey.Text] = tValue;
                break;
            default:
                throw new MapError(tKey.Position, $"unknown header '{tKey.Text}'");
        }
    }

    /// <summary>
    /// Splits a comma list into tokens that each know their own column. It runs lazily: for
    /// 'bat,o!' it hands out 'bat' before it throws at the second part. Empty parts are refused, so
    /// a trailing comma is a fault.
    /// </summary>
    private static IEnumerable<SourceToken> SplitIds(SourceToken pToken)
    {
        int tColumn = pToken.Position.Column;
        foreach (var tPart in pToken.Text.Split(','))
        {
            if (tPart.Length == 0 || !tPart.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                throw new MapError(pToken.Position.At(tColumn), $"spawn-group ids are written with letters, digits and '_', separated by commas, not '{tPart}'");
            yield return new SourceToken(tPart, pToken.Position.At(tColumn));
            // The extra 1 steps over the comma: in 'bat,owl' at column 10, 'owl' starts at 10 + 3
            // + 1 = 14.
            tColumn += tPart.Length + 1;
        }
    }

    /// <summary>
    /// Ids stay text, so leading zeros count: '000101' is valid and '101' is not.
    /// </summary>
    public static bool IsLevelId(string pText) => pText.Length == 6 && pText.All(char.IsAsciiDigit);

    /// <summary>
    /// Builds an object from one line. Any fault throws away the whole object, so the document's
    /// list holds only objects whose options were all well formed. The kind is not checked here;
    /// any word passes.
    /// </summary>
    private static MapObject ParseObject(List<SourceToken> pTokens)
    {
        if (pTokens.Count < 2) throw new MapError(pTokens[0].Position, $"an object is written '<kind> <id> key=value ...'");
        var tId = pTokens[1];
        // Also catches a line whose id was left out: in 'door to=a1' the option stands where the
        // id belongs.
        if (tId.Text.Contains('=') || !tId.Text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            throw new MapError(tId.Position, $"'{tId.Text}' is not an object id (letters, digits and '_')");
        var tObject = new MapObject(pTokens[0].Text, tId.Text, pTokens[0].Position, tId.Position);
        for (int i = 2; i < pTokens.Count; i++)
        {
            var tToken = pTokens[i];
            // The first '=' divides the word, so later ones belong to the value: 'text=a=b' has
            // the key 'text' and the value 'a=b'.
            int tEquals = tToken.Text.IndexOf('=');
            if (tEquals < 0)
            {
                // HasEquals stays false here, which is how MapObject.Flag tells a bare word from
                // 'key=value'.
                tObject.Add(new MapOption(tToken.Text, "", tToken.Position, tToken.Position));
                continue;
            }
            if (tEquals == 0) throw new MapError(tToken.Position, "an option needs a name before '='");
            // For 'size=2' at column 12 the '=' has index 4, so the value is at 12 + 4 + 1 = 17.
            var tValuePosition = tToken.Position.At(tToken.Position.Column + tEquals + 1);
            if (tEquals == tToken.Text.Length - 1) throw new MapError(tValuePosition, $"'{tToken.Text[..tEquals]}=' needs a value");
            tObject.Add(new MapOption(tToken.Text[..tEquals], tToken.Text[(tEquals + 1)..], tToken.Position, tValuePosition) { HasEquals = true });
        }
        return tObject;
    }

    /// <summary>
    /// Turns the gathered rows into a grid. A wrong size or an unknown character gives null, after
    /// all such faults are listed; a misshapen anchor only loses its own entry in Anchors.
    /// </summary>
    private static MapGrid? BuildGrid(List<string> pRows, string pFile, int pFirstLine, List<MapDiagnostic> pDiagnostics)
    {
        // The longest row sets the width; shorter ones are filled up with empty cells below.
        int tWidth = pRows.Max(r => r.Length);
        int tHeight = pRows.Count;
        if (tWidth == 0) { pDiagnostics.Add(new MapDiagnostic(pFile, pFirstLine, 1, "the grid is empty")); return null; }
        bool tOk = true;
        if (tWidth > MapGrid.MaxWidth)
        {
            // Points at the first row that is too wide, and at the first column beyond the limit.
            int tRow = pRows.FindIndex(r => r.Length > MapGrid.MaxWidth);
            pDiagnostics.Add(new MapDiagnostic(pFile, pFirstLine + tRow, MapGrid.MaxWidth + 1,
                $"the grid is {tWidth} tiles wide; a level is one screen, at most {MapGrid.MaxWidth} × {MapGrid.MaxHeight}"));
            tOk = false;
        }
        if (tHeight > MapGrid.MaxHeight)
        {
            pDiagnostics.Add(new MapDiagnostic(pFile, pFirstLine + MapGrid.MaxHeight, 1,
                $"the grid is {tHeight} tiles high; a level is one screen, at most {MapGrid.MaxWidth} × {MapGrid.MaxHeight}"));
            tOk = false;
        }

        var tCells = new char[tWidth, tHeight];
        for (int r = 0; r < tHeight; r++)
        {
            for (int c = 0; c < tWidth; c++)
            {
                char tChar = c < pRows[r].Length ? pRows[r][c] : MapGrid.Empty;
                if (!MapGrid.IsKnown(tChar))
                {
                    pDiagnostics.Add(new MapDiagnostic(pFile, pFirstLine + r, c + 1, $"unknown character '{tChar}' in the grid"));
                    tOk = false;
                    // The scan goes on after an unknown character, so that one run reports them
                    // all.
                    tChar = MapGrid.Empty;
                }
                tCells[c, r] = tChar;
            }
        }
        if (!tOk) return null;

        var tGrid = new MapGrid(tCells, pFile, pFirstLine);
        // For each anchor character, the smallest box around its cells and how many cells it has.
        var tSeen = new Dictionary<char, (int MinC, int MinR, int MaxC, int MaxR, int Count)>();
        for (int r = 0; r < tHeight; r++)
            for (int c = 0; c < tWidth; c++)
            {
                char tChar = tCells[c, r];
                if (!MapGrid.IsAnchor(tChar)) continue;
                tSeen[tChar] = tSeen.TryGetValue(tChar, out var b)
                    ? (Math.Min(b.MinC, c), Math.Min(b.MinR, r), Math.Max(b.MaxC, c), Math.Max(b.MaxR, r), b.Count + 1)
                    : (c, r, c, r, 1);
            }
        foreach (var (tChar, b) in tSeen)
        {
            var tRect = new AnchorRect(tChar, b.MinC, b.MinR, b.MaxC, b.MaxR, tGrid.PositionOf(b.MinC, b.MinR));
            // The box is full exactly when the count equals its area. Three cells in columns 2–3
            // and rows 1–2 make 3 against 2 * 2 = 4, so one cell is a hole.
            if (b.Count != tRect.Columns * tRect.Rows)
            {
                var tHole = FirstCellNot(tCells, tRect);
                var tAt = tGrid.PositionOf(tHole.C, tHole.R);
                pDiagnostics.Add(new MapDiagnostic(tAt.File, tAt.Line, tAt.Column,
                    $"anchor '{tChar}' does not fill a rectangle: it spans columns {b.MinC + 1}–{b.MaxC + 1} and rows {b.MinR + 1}–{b.MaxR + 1} but this cell is '{tCells[tHole.C, tHole.R]}'"));
                continue;
            }
            tGrid.Anchors[tChar] = tRect;
        }
        return tGrid;
    }

    /// <summary>
    /// Searches row by row, so the topmost, then leftmost, foreign cell is reported. BuildGrid
    /// calls it only when the count shows that one exists; the last return covers a full rectangle.
    /// </summary>
    private static (int C, int R) FirstCellNot(char[,] pCells, AnchorRect pRect)
    {
        for (int r = pRect.MinRow; r <= pRect.MaxRow; r++)
            for (int c = pRect.MinColumn; c <= pRect.MaxColumn; c++)
                if (pCells[c, r] != pRect.Anchor) return (c, r);
        return (pRect.MinColumn, pRect.MinRow);
    }
}
