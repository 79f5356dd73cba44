namespace Tumblewick.Engine.Graphics;

/// <summary>A sprite atlas description that cannot be used; the message names the file and the JSON path.</summary>
public sealed class AtlasFormatException : Exception
{
    public AtlasFormatException(string pSource, string pJsonPath, string pProblem, Exception? pInner = null)
        : base($"{pSource}: {pJsonPath}: {pProblem}", pInner)
    {
        Source = pSource;
        JsonPath = pJsonPath;
    }

    public new string Source { get; }
    public string JsonPath { get; }
}
