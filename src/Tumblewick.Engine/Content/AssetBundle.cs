using Tumblewick.Engine.Json;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Content;

/// <summary>
/// One folder of the streaming-assets folder. Assets are files inside it, named by their path relative to the
/// folder ("Wall.png", "sub/Thing.prefab"); each is loaded once, on first use, and kept.
/// </summary>
public sealed class AssetBundle
{
    // Per asset name, everything loaded from it; an atlas asked for as IAssetContainer and as SpriteAtlas is one object.
    private readonly Dictionary<string, List<object>> m_Cache = new(StringComparer.Ordinal);
    // Why each failed load failed, so whoever asked next (a document naming a sprite of a damaged atlas) can say.
    private readonly Dictionary<(string, Type), string> m_Failed = new();
    private readonly string m_RealDirectory;
    private string[]? m_Names;

    internal AssetBundle(AssetBundles pOwner, string pName, string pDirectory)
    {
        Owner = pOwner;
        Name = pName;
        Directory = Path.GetFullPath(pDirectory);
        m_RealDirectory = RealPath(Directory);
    }

    public string Name { get; }

    /// <summary>The bundles this one was opened from; templates resolve their asset references through it.</summary>
    public AssetBundles Owner { get; }

    /// <summary>The bundle's folder on disk.</summary>
    public string Directory { get; }

    /// <summary>Every asset of the bundle, with '/' between folders, in ordinal order.</summary>
    public IReadOnlyList<string> AssetNames => m_Names ??= ListNames();

    public bool Exists(string pAssetName) => Resolve(pAssetName, false) is { } path && File.Exists(path);

    public string? LoadText(string pAssetName) => Load<string>(pAssetName);

    public byte[]? LoadBytes(string pAssetName) => Load<byte[]>(pAssetName);

    /// <summary>
    /// The asset as <typeparamref name="T"/>, loaded by the loader registered for its extension and cached.
    /// Null, with a logged error, when it is missing, escapes the bundle, has no loader or fails to load.
    /// </summary>
    public T? Load<T>(string pAssetName) where T : class => Load(pAssetName, typeof(T)) as T;

    public object? Load(string pAssetName, Type pType)
    {
        if (m_Cache.TryGetValue(pAssetName, out var loaded))
            foreach (var asset in loaded)
                if (pType.IsInstanceOfType(asset)) return asset;
        if (m_Failed.ContainsKey((pAssetName, pType))) return null;
        var result = LoadUncached(pAssetName, pType, out var failure);
        if (result == null) m_Failed[(pAssetName, pType)] = failure ?? "it could not be loaded";
        else
        {
            if (loaded == null) m_Cache[pAssetName] = loaded = new List<object>(1);
            loaded.Add(result);
        }
        return result;
    }

    /// <summary>Why the last load of this asset as <paramref name="pType"/> gave null, or null when it did not fail.</summary>
    public string? FailureOf(string pAssetName, Type pType) => m_Failed.GetValueOrDefault((pAssetName, pType));

    private object? LoadUncached(string pAssetName, Type pType, out string? pFailure)
    {
        pFailure = null;
        var path = Resolve(pAssetName, true);
        if (path == null) return null;
        if (!File.Exists(path))
        {
            pFailure = $"bundle '{Name}' has no asset '{pAssetName}'";
            EngineLog.Error($"Bundle '{Name}' has no asset '{pAssetName}'.");
            return null;
        }
        var context = new AssetLoadContext(this, pAssetName, path);
        try
        {
            if (pType == typeof(byte[])) return context.ReadAllBytes();
            var load = AssetLoaders.Find(Path.GetExtension(pAssetName), pType);
            if (load == null && pType == typeof(string)) return context.ReadAllText();
            if (load == null)
            {
                pFailure = $"no loader makes a {pType.Name} from '{pAssetName}'";
                EngineLog.Error($"No loader makes a {pType.Name} from '{pAssetName}' in bundle '{Name}'.");
                return null;
            }
            var asset = load(context);
            if (asset == null) EngineLog.Error($"Asset '{pAssetName}' of bundle '{Name}' could not be loaded as {pType.Name}.");
            return asset;
        }
        catch (Exception e)
        {
            pFailure = e.Message;
            if (IsDamage(e)) Owner.ReportDamaged($"{Name}/{pAssetName}");
            EngineLog.Error($"Asset '{pAssetName}' of bundle '{Name}' failed to load as {pType.Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A failure of the file's own bytes (an image that does not decode, text that is not JSON), as opposed to a
    /// whole document that needed another file which failed.
    /// </summary>
    private static bool IsDamage(Exception pError) =>
        pError is InvalidDataException or JsonParseException || pError.InnerException is JsonParseException or System.Text.Json.JsonException;

    /// <summary>
    /// The full path of an asset, or null when the name would leave the bundle: empty, rooted, with ".." or
    /// backslashes, or reaching a link that points outside the bundle's folder.
    /// </summary>
    internal string? Resolve(string pAssetName, bool pLog)
    {
        if (!IsSafeName(pAssetName))
        {
            if (pLog) EngineLog.Error($"Refused asset name '{pAssetName}' of bundle '{Name}': it would leave the bundle.");
            return null;
        }
        var path = Path.GetFullPath(Path.Combine(Directory, pAssetName));
        if (!IsInside(path, Directory) || !IsInside(RealPath(path), m_RealDirectory))
        {
            if (pLog) EngineLog.Error($"Refused asset '{pAssetName}' of bundle '{Name}': it resolves outside the bundle.");
            return null;
        }
        return path;
    }

    internal static bool IsSafeName(string? pName)
    {
        if (string.IsNullOrEmpty(pName) || pName.Contains('\\') || pName.Contains('\0') || pName.Contains(':')) return false;
        if (pName[0] == '/' || Path.IsPathRooted(pName)) return false;
        foreach (var segment in pName.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }

    private static bool IsInside(string pPath, string pDirectory)
    {
        var root = Path.TrimEndingDirectorySeparator(pDirectory) + Path.DirectorySeparatorChar;
        return pPath.StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>The path with every link along it followed, so a link pointing out of the bundle is seen for what it is.</summary>
    internal static string RealPath(string pPath)
    {
        var full = Path.GetFullPath(pPath);
        var root = Path.GetPathRoot(full)!;
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = System.IO.Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (info.Exists && info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(true);
                if (target != null) current = RealPath(target.FullName);
            }
        }
        return current;
    }

    private string[] ListNames()
    {
        if (!System.IO.Directory.Exists(Directory)) return Array.Empty<string>();
        var names = System.IO.Directory.GetFiles(Directory, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Directory, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(n => Resolve(n, false) != null)
            .ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
