using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Content;

/// <summary>
/// The bundles of the streaming-assets folder, opened by name. The folder is found beside the program, so the
/// working directory never matters; tests point <see cref="Root"/> elsewhere.
/// </summary>
public sealed class AssetBundles
{
    private readonly Dictionary<string, AssetBundle> m_Open = new(StringComparer.Ordinal);
    private readonly List<string> m_Damaged = new();
    private string m_Root = DefaultRoot;

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public string Root
    {
        get => m_Root;
        set
        {
            m_Root = Path.GetFullPath(value);
            m_Open.Clear();
        }
    }

    /// <summary>
    /// Assets whose own bytes did not read ("bundle/asset": an image that does not decode, a document that is not
    /// JSON), as opposed to assets that failed for another's sake; a could-not-start screen names these first.
    /// </summary>
    public IReadOnlyList<string> DamagedFiles
    {
        get { lock (m_Damaged) return m_Damaged.ToArray(); }
    }

    internal void ReportDamaged(string pName)
    {
        lock (m_Damaged)
            if (!m_Damaged.Contains(pName)) m_Damaged.Add(pName);
    }

    /// <summary>
    /// The bundle named <paramref name="pBundleName"/> (folder names are lower case; the name is lower-cased
    /// with the invariant culture), or null with one logged error when there is no such folder.
    /// </summary>
    public AssetBundle? Open(string pBundleName)
    {
        var name = pBundleName.ToLowerInvariant();
        if (m_Open.TryGetValue(name, out var open)) return open;
        if (!AssetBundle.IsSafeName(name) || name.Contains('/'))
        {
            EngineLog.Error($"Refused bundle name '{pBundleName}': a bundle is one folder of '{m_Root}'.");
            return null;
        }
        var directory = Path.Combine(m_Root, name);
        if (!Directory.Exists(directory))
        {
            EngineLog.Error($"No bundle '{name}' in '{m_Root}'.");
            return null;
        }
        var bundle = new AssetBundle(this, name, directory);
        m_Open[name] = bundle;
        return bundle;
    }

    private static string Why(AssetBundle pBundle, string pAsset, Type pType) =>
        pBundle.FailureOf(pAsset, pType) is { } failure ? $" ({failure})" : "";

    /// <summary>Splits "bundle/asset#part" into its pieces; the part is null when absent.</summary>
    public static bool TrySplitReference(string pReference, out string pBundle, out string pAsset, out string? pPart)
    {
        pBundle = pAsset = "";
        pPart = null;
        var slash = pReference.IndexOf('/');
        if (slash <= 0 || slash == pReference.Length - 1) return false;
        pBundle = pReference[..slash];
        var rest = pReference[(slash + 1)..];
        var hash = rest.IndexOf('#');
        if (hash >= 0)
        {
            pPart = rest[(hash + 1)..];
            rest = rest[..hash];
            if (pPart.Length == 0 || rest.Length == 0) return false;
        }
        pAsset = rest;
        return true;
    }

    /// <summary>
    /// Loads what "bundle/asset" or "bundle/asset#part" names as <paramref name="pType"/>; with a part the asset
    /// must be an <see cref="IAssetContainer"/>. Null, with a reason, when anything is missing.
    /// </summary>
    public object? LoadReference(string pReference, Type pType, out string? pError)
    {
        pError = null;
        if (!TrySplitReference(pReference, out var bundleName, out var assetName, out var part))
        {
            pError = $"'{pReference}' is not of the form bundle/asset or bundle/asset#part";
            return null;
        }
        var bundle = Open(bundleName);
        if (bundle == null)
        {
            pError = $"there is no bundle '{bundleName}'";
            return null;
        }
        if (part == null)
        {
            var asset = bundle.Load(assetName, pType);
            if (asset == null) pError = $"asset '{assetName}' of bundle '{bundleName}' could not be loaded as {pType.Name}{Why(bundle, assetName, pType)}";
            return asset;
        }
        if (bundle.Load(assetName, typeof(IAssetContainer)) is not IAssetContainer container)
        {
            pError = $"asset '{assetName}' of bundle '{bundleName}' has no parts{Why(bundle, assetName, typeof(IAssetContainer))}";
            return null;
        }
        var found = container.GetPart(part);
        if (found == null || !pType.IsInstanceOfType(found))
        {
            pError = $"asset '{assetName}' of bundle '{bundleName}' has no {pType.Name} named '{part}'";
            return null;
        }
        return found;
    }
}
