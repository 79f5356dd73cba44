using Tumblewick.Engine.Content;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Documents;

/// <summary>
/// An object template: a document with one root object, checked when loaded and copied into the world by
/// <see cref="Instantiate"/> as often as needed. Bundles load ".prefab" assets as templates.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly ObjectDocument m_Document;

    private ObjectTemplate(ObjectDocument pDocument) { m_Document = pDocument; }

    /// <summary>The file it came from, for messages.</summary>
    public string SourceName => m_Document.SourceName;

    /// <summary>The name of the root object.</summary>
    public string Name => m_Document.Roots[0].Name;

    /// <summary>
    /// Reads a template; asset references are resolved through <paramref name="pAssets"/> (the current world's
    /// bundles when null). Throws <see cref="DocumentException"/> naming the file, the JSON path and the reason.
    /// </summary>
    public static ObjectTemplate Parse(string pText, string pSourceName, AssetBundles? pAssets = null)
    {
        var document = ObjectDocument.Parse(pText, pSourceName, pAssets);
        if (document.Roots.Count != 1)
            throw new DocumentException(pSourceName, "$.objects", $"a template has exactly one root object, this one has {document.Roots.Count}");
        return new ObjectTemplate(document);
    }

    /// <summary>
    /// A new copy of the template: under <paramref name="pParent"/> with the template's local pose, or a root of
    /// the active scene. Its behaviours wake (Awake, OnEnable) once the whole copy is wired.
    /// </summary>
    public SceneObject Instantiate(Transform? pParent = null, World? pWorld = null)
    {
        var world = pWorld ?? pParent?.Owner.World ?? World.Current
            ?? throw new InvalidOperationException("No world is running: create one before instantiating templates.");
        return m_Document.Build(world, pParent, null)[0];
    }

    public override string ToString() => $"{Name} ({SourceName})";
}
