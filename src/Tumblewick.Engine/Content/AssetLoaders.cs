using Tumblewick.Engine.Documents;

namespace Tumblewick.Engine.Content;

/// <summary>
/// Turns files into assets, chosen by file extension and the type asked for. Subsystems register their loaders
/// once at start-up (the desktop host its textures, atlases and clips); several types may share an extension.
/// </summary>
public static class AssetLoaders
{
    private readonly record struct Entry(Type Type, Func<AssetLoadContext, object?> Load);

    private static readonly Dictionary<string, List<Entry>> s_ByExtension = new(StringComparer.OrdinalIgnoreCase);

    static AssetLoaders()
    {
        // Configuration and language documents: JSON text in .txt files. Any asset can also be read as text or
        // bytes through AssetBundle.LoadText and LoadBytes, whatever its extension.
        Register<string>(".txt", c => c.ReadAllText());
        Register<string>(".json", c => c.ReadAllText());
        Register<ObjectTemplate>(".prefab", c => ObjectTemplate.Parse(c.ReadAllText(), $"{c.Bundle.Name}/{c.AssetName}", c.Bundle.Owner));
    }

    /// <summary>Registers (or replaces) the loader of <typeparamref name="T"/> for files ending in <paramref name="pExtension"/>.</summary>
    public static void Register<T>(string pExtension, Func<AssetLoadContext, T?> pLoad) where T : class
    {
        ArgumentNullException.ThrowIfNull(pLoad);
        var extension = Normalise(pExtension);
        lock (s_ByExtension)
        {
            if (!s_ByExtension.TryGetValue(extension, out var list)) s_ByExtension[extension] = list = new();
            list.RemoveAll(e => e.Type == typeof(T));
            list.Add(new Entry(typeof(T), c => pLoad(c)));
        }
    }

    public static bool IsRegistered(string pExtension, Type pType) => Find(Normalise(pExtension), pType) != null;

    /// <summary>The loader for a file of this extension that produces something usable as <paramref name="pWanted"/>.</summary>
    internal static Func<AssetLoadContext, object?>? Find(string pExtension, Type pWanted)
    {
        lock (s_ByExtension)
        {
            if (!s_ByExtension.TryGetValue(pExtension, out var list)) return null;
            // An exact match wins over a loader of a derived type.
            foreach (var e in list)
                if (e.Type == pWanted) return e.Load;
            foreach (var e in list)
                if (pWanted.IsAssignableFrom(e.Type)) return e.Load;
            return null;
        }
    }

    private static string Normalise(string pExtension)
    {
        if (string.IsNullOrWhiteSpace(pExtension)) throw new ArgumentException("An extension is needed, such as \".png\".", nameof(pExtension));
        return pExtension.StartsWith('.') ? pExtension : "." + pExtension;
    }
}
