namespace Tumblewick.Engine.Documents;

/// <summary>A scene or template document that cannot be loaded: which file, where in it, and why.</summary>
public sealed class DocumentException : Exception
{
    public DocumentException(string pSourceName, string pJsonPath, string pReason, Exception? pInner = null)
        : base($"{pSourceName}: {pJsonPath}: {pReason}", pInner)
    {
        SourceName = pSourceName;
        JsonPath = pJsonPath;
        Reason = pReason;
    }

    public string SourceName { get; }

    /// <summary>Where in the document, as "$.objects[0].components[1].fields.Size".</summary>
    public string JsonPath { get; }

    public string Reason { get; }
}
