using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Editing;

/// <summary>
/// One line of a map's object list as the editor sees it: kind, id, options in their written order and the line's
/// comment. Edits make a changed copy, which <see cref="Write"/> turns into a clean canonical line.
/// </summary>
public sealed class ObjectLine
{
    public ObjectLine(string pKind, string pId, IEnumerable<ObjectOption> pOptions, string pComment = "")
    {
        Kind = pKind;
        Id = pId;
        Options = pOptions.ToList();
        Comment = pComment;
    }

    public string Kind { get; }
    public string Id { get; }
    public IReadOnlyList<ObjectOption> Options { get; }
    /// <summary>The trailing "// ..." of the line, or empty.</summary>
    public string Comment { get; }

    public string? Get(string pKey) => Options.FirstOrDefault(o => o.Key == pKey)?.Value;

    public bool Has(string pKey) => Options.Any(o => o.Key == pKey);

    /// <summary>A copy with the option set in place (or added at the end); a null value writes a flag.</summary>
    public ObjectLine With(string pKey, string? pValue)
    {
        var tOptions = Options.ToList();
        int i = tOptions.FindIndex(o => o.Key == pKey);
        if (i >= 0) tOptions[i] = new ObjectOption(pKey, pValue);
        else tOptions.Add(new ObjectOption(pKey, pValue));
        return new ObjectLine(Kind, Id, tOptions, Comment);
    }

    public ObjectLine Without(string pKey) => new(Kind, Id, Options.Where(o => o.Key != pKey), Comment);

    public string Write()
    {
        var tParts = new List<string> { Kind, Id };
        tParts.AddRange(Options.Select(o => o.ToString()));
        string tLine = string.Join(' ', tParts);
        return Comment.Length == 0 ? tLine : $"{tLine}   {Comment}";
    }

    /// <summary>Reads an object line; null for a line that is blank, a comment, or too short to be an object.</summary>
    public static ObjectLine? Parse(string pLine)
    {
        var tTokens = SourceToken.Split(pLine, "", 0);
        if (tTokens.Count < 2) return null;
        int tComment = pLine.IndexOf("//", StringComparison.Ordinal);
        var tOptions = tTokens.Skip(2).Select(t =>
        {
            int tEquals = t.Text.IndexOf('=');
            return tEquals < 0 ? new ObjectOption(t.Text, null) : new ObjectOption(t.Text[..tEquals], t.Text[(tEquals + 1)..]);
        });
        return new ObjectLine(tTokens[0].Text, tTokens[1].Text, tOptions, tComment >= 0 ? pLine[tComment..].TrimEnd() : "");
    }
}
