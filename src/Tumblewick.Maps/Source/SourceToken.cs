namespace Tumblewick.Maps.Source;

/// <summary>A word of a header or object line, with where it starts.</summary>
public readonly record struct SourceToken(string Text, SourcePosition Position)
{
    /// <summary>Splits a line at blanks, dropping a trailing "//" comment.</summary>
    public static List<SourceToken> Split(string pLine, string pFile, int pLineNumber)
    {
        var tTokens = new List<SourceToken>();
        int tComment = pLine.IndexOf("//", StringComparison.Ordinal);
        int tEnd = tComment >= 0 ? tComment : pLine.Length;
        int i = 0;
        while (i < tEnd)
        {
            if (char.IsWhiteSpace(pLine[i])) { i++; continue; }
            int tStart = i;
            while (i < tEnd && !char.IsWhiteSpace(pLine[i])) i++;
            tTokens.Add(new SourceToken(pLine[tStart..i], new SourcePosition(pFile, pLineNumber, tStart + 1)));
        }
        return tTokens;
    }
}
