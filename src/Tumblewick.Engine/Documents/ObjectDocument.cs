using Tumblewick.Engine.Content;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Scenes;

namespace Tumblewick.Engine.Documents;

/// <summary>A checked scene or template document: root objects that can be built any number of times.</summary>
internal sealed class ObjectDocument
{
    private ObjectDocument(string pSourceName, List<DocumentNode> pRoots)
    {
        SourceName = pSourceName;
        Roots = pRoots;
    }

    public string SourceName { get; }
    public IReadOnlyList<DocumentNode> Roots { get; }

    /// <summary>Reads and checks a document; throws <see cref="DocumentException"/> naming the file, path and reason.</summary>
    public static ObjectDocument Parse(string pText, string pSourceName, AssetBundles? pAssets) =>
        new(pSourceName, DocumentReader.Read(pText, pSourceName, pAssets));

    /// <summary>
    /// Builds the roots (under <paramref name="pParent"/>, or as roots of <paramref name="pScene"/>). Everything is
    /// wired before any behaviour wakes; if a setter throws, what was built is torn down again and the error names
    /// the field.
    /// </summary>
    public List<SceneObject> Build(World pWorld, Transform? pParent, LoadedScene? pScene)
    {
        var map = new InstanceMap();
        var built = new List<SceneObject>(Roots.Count);
        using (pWorld.DeferActivation())
        {
            var path = "$";
            try
            {
                foreach (var root in Roots)
                {
                    path = root.Path;
                    var o = BuildNode(root, pParent, pWorld, map, ref path);
                    if (pParent == null && pScene != null) o.MoveToScene(pScene);
                    built.Add(o);
                }
                foreach (var (entry, component) in map.Components)
                    foreach (var field in entry.Fields)
                    {
                        path = field.Path;
                        field.Member.Set(component, field.Value.Create(map));
                    }
            }
            catch (Exception e) when (e is not DocumentException)
            {
                foreach (var o in built) o.DestroyNow();
                foreach (var o in map.Objects.Values) o.DestroyNow();
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } cause } ? cause : e;
                throw new DocumentException(SourceName, path, $"{inner.GetType().Name}: {inner.Message}", inner);
            }
        }
        return built;
    }

    private static SceneObject BuildNode(DocumentNode pNode, Transform? pParent, World pWorld, InstanceMap pMap, ref string pPath)
    {
        pPath = pNode.Path;
        var o = new SceneObject(pNode.Name, pParent, pWorld) { Tag = pNode.Tag, Layer = pNode.Layer };
        pMap.Objects[pNode] = o;
        o.Transform.LocalPosition = pNode.Position;
        o.Transform.LocalRotation = pNode.Rotation;
        o.Transform.LocalScale = pNode.Scale;
        if (!pNode.Active) o.SetActive(false);
        foreach (var entry in pNode.Components)
        {
            pPath = entry.Path;
            pMap.Components[entry] = o.AddComponent((Component)Activator.CreateInstance(entry.Type)!);
        }
        foreach (var child in pNode.Children) BuildNode(child, o.Transform, pWorld, pMap, ref pPath);
        return o;
    }
}
