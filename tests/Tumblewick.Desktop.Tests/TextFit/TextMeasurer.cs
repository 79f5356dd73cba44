using System.Numerics;
using Tumblewick.Engine.Text;
using Tumblewick.Engine.UI;

namespace Tumblewick.Desktop.Tests.TextFit;

/// <summary>The room a text widget gives its text, in canvas units at the 1280 × 720 reference size.</summary>
internal sealed record TextBox(string Path, float Width, float Height, int PixelSize, bool Wrap, bool Outline, bool Shadow, float LineSpacing)
{
    public static TextBox Of(string pPath, UiText pText)
    {
        // Sizes relative to the canvas: a scaled button scales its caption's box and font alike.
        var rect = pText.Rect ?? throw new InvalidOperationException($"{pPath} has no rectangle");
        var canvasScale = Vector2.One;
        for (var t = pText.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() != null) { canvasScale = t.LossyScale; break; }
        var scale = pText.Transform.LossyScale / canvasScale;
        var size = rect.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pixels = Math.Max(4, (int)MathF.Round(pText.FontSize * MathF.Abs(scale.Y)));
        return new TextBox(pPath, size.X, size.Y, pixels, pText.Wrap, pText.Outline, pText.Shadow, pText.LineSpacing);
    }

    public string Describe() => $"{Width:0}×{Height:0} at {PixelSize} px{(Wrap ? ", wrapped" : "")}";
}

/// <summary>How a text sits in its box: whether it fits, and if not, what it needs and how much of it would fit.</summary>
internal sealed record TextFitResult(bool Fits, float Width, float Height, int Lines, bool BrokenWord, int KeepCharacters);

/// <summary>
/// Lays texts out as the window draws them: the shipped font chain at the widget's pixel size, and the same line
/// breaking, line height and outline rim. Needs no graphics device: FontStashSharp measures from the font files.
/// </summary>
internal sealed class TextMeasurer : IDisposable
{
    private readonly FontChain m_Fonts;

    public TextMeasurer(string pStreamingAssets)
    {
        var latin = Path.Combine(pStreamingAssets, "fonts", "NotoSans-Regular.ttf");
        var chinese = Path.Combine(pStreamingAssets, "fonts", "NotoSansSC-Regular.ttf");
        Assert.True(File.Exists(latin) && File.Exists(chinese), $"the shipped fonts are not in {pStreamingAssets}/fonts");
        m_Fonts = FontChain.LoadDefault(pStreamingAssets) ?? throw new InvalidOperationException("the shipped fonts did not load");
        Assert.Equal(new[] { latin, chinese }, m_Fonts.Sources);
    }

    public TextFitResult Measure(string pText, TextBox pBox)
    {
        var (fits, width, height, lines, broken) = Layout(pText, pBox);
        if (fits) return new TextFitResult(true, width, height, lines, false, pText.Length);
        var keep = pText.Length - 1;
        while (keep > 0 && !Layout(pText[..keep].TrimEnd(), pBox).Fits) keep--;
        return new TextFitResult(false, width, height, lines, broken, keep);
    }

    private (bool Fits, float Width, float Height, int Lines, bool BrokenWord) Layout(string pText, TextBox pBox)
    {
        var font = m_Fonts.GetFont(pBox.PixelSize);
        float measure(string pString, int pStart, int pLength) =>
            pLength == 0 ? 0f : font.MeasureString(pString.Substring(pStart, pLength)).X;
        // The outline is drawn one rim out on every side, the shadow one rim down and right.
        var rim = MathF.Max(1f, MathF.Round(pBox.PixelSize / 18f));
        var extra = pBox.Outline ? 2f * rim : pBox.Shadow ? rim : 0f;
        var layout = new TextLayout();
        layout.Build(pText, pBox.PixelSize, pBox.Width - extra, pBox.Wrap, measure);
        var width = layout.Lines.Max(l => l.Width) + extra;
        var height = font.LineHeight * pBox.LineSpacing * layout.Lines.Count + (pBox.Outline ? 2f * rim : 0f);
        var broken = false;
        foreach (var (start, length, _) in layout.Lines)
        {
            var end = start + length;
            if (length > 0 && end < pText.Length && IsWordCharacter(pText[end - 1]) && IsWordCharacter(pText[end])) broken = true;
        }
        var fits = width <= pBox.Width + 0.5f && height <= pBox.Height + 0.5f && !broken;
        return (fits, width, height, layout.Lines.Count, broken);
    }

    // Latin letters and digits: a line may not break between two of them (Chinese may break anywhere).
    private static bool IsWordCharacter(char pChar) => char.IsLetterOrDigit(pChar) && !TextLayout.IsCjk(pChar);

    public void Dispose() => m_Fonts.Dispose();
}
