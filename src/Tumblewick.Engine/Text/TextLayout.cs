namespace Tumblewick.Engine.Text;

/// <summary>
/// Where a text's lines break, for one text, size and width. Kept on the text component and rebuilt only when
/// one of those changes, so drawing an unchanged label costs no allocation.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<(int Start, int Length, float Width)> Lines = new();

    public string Text = "";
    public int PixelSize;
    public float WrapWidth;
    public bool Wrap;
    public float Height;

    public bool Matches(string pText, int pPixelSize, float pWrapWidth, bool pWrap) =>
        ReferenceEquals(pText, Text) && pPixelSize == PixelSize && pWrap == Wrap && (!pWrap || MathF.Abs(pWrapWidth - WrapWidth) < 0.5f);

    /// <summary>
    /// Breaks at newlines and, when wrapping, greedily at the last space or before a CJK character that keeps the
    /// line within the width; a single word wider than the line is broken between characters.
    /// </summary>
    public void Build(string pText, int pPixelSize, float pWrapWidth, bool pWrap, Func<string, int, int, float> pMeasure)
    {
        Text = pText;
        PixelSize = pPixelSize;
        WrapWidth = pWrapWidth;
        Wrap = pWrap;
        Lines.Clear();
        var start = 0;
        while (start <= pText.Length)
        {
            var newline = pText.IndexOf('\n', start);
            var end = newline < 0 ? pText.Length : newline;
            if (pWrap) BreakParagraph(pText, start, end, pWrapWidth, pMeasure);
            else Lines.Add((start, end - start, pMeasure(pText, start, end - start)));
            if (newline < 0) break;
            start = newline + 1;
        }
    }

    private void BreakParagraph(string pText, int pStart, int pEnd, float pWidth, Func<string, int, int, float> pMeasure)
    {
        var lineStart = pStart;
        while (true)
        {
            while (lineStart < pEnd && pText[lineStart] == ' ') lineStart++;
            if (lineStart >= pEnd) { if (Lines.Count == 0 || lineStart == pStart) Lines.Add((lineStart, 0, 0f)); return; }
            var whole = pMeasure(pText, lineStart, pEnd - lineStart);
            if (whole <= pWidth) { Lines.Add((lineStart, pEnd - lineStart, whole)); return; }

            var lastBreak = -1;
            var fitEnd = lineStart + 1;
            for (var i = lineStart + 1; i <= pEnd; i++)
            {
                if (pMeasure(pText, lineStart, i - lineStart) > pWidth) break;
                fitEnd = i;
                if (i < pEnd && (pText[i] == ' ' || IsCjk(pText[i]) || IsCjk(pText[i - 1]))) lastBreak = i;
            }
            var cut = fitEnd >= pEnd ? pEnd : (lastBreak > lineStart ? lastBreak : fitEnd);
            var length = cut - lineStart;
            while (length > 0 && pText[lineStart + length - 1] == ' ') length--;
            Lines.Add((lineStart, length, pMeasure(pText, lineStart, length)));
            lineStart = cut;
        }
    }

    internal static bool IsCjk(char pChar) => pChar >= '\u2E80' && pChar <= '\u9FFF' || pChar >= '\uF900' && pChar <= '\uFAFF' || pChar >= '\uFF00' && pChar <= '\uFFEF';
}
