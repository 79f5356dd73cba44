using System.Reflection;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Documents;

/// <summary>
/// The component types documents may name, by class name. Only registered types can be built from content, so a
/// typo in a document is an error rather than a silently missing behaviour. The engine's own components are
/// registered here; the game registers its list once at start-up.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, Type> s_ByName = new(StringComparer.Ordinal);

    static ComponentRegistry()
    {
        // Every concrete public component of the engine itself: colliders, bodies, renderers, UI widgets.
        foreach (var type in typeof(Component).Assembly.GetExportedTypes())
            if (IsBuildable(type)) s_ByName[type.Name] = type;
    }

    public static void Register<T>() where T : Component, new() => Register(typeof(T));

    public static void Register(Type pType)
    {
        if (!IsBuildable(pType))
            throw new ArgumentException($"{pType.FullName} is not a concrete component with a public parameterless constructor.", nameof(pType));
        lock (s_ByName)
        {
            if (s_ByName.TryGetValue(pType.Name, out var existing) && existing != pType)
                throw new InvalidOperationException($"Component name '{pType.Name}' is taken by {existing.FullName}; {pType.FullName} cannot use it too.");
            s_ByName[pType.Name] = pType;
        }
    }

    public static Type? Find(string pName)
    {
        lock (s_ByName) return s_ByName.GetValueOrDefault(pName);
    }

    public static bool IsRegistered(Type pType)
    {
        lock (s_ByName) return s_ByName.TryGetValue(pType.Name, out var t) && t == pType;
    }

    private static bool IsBuildable(Type pType) =>
        typeof(Component).IsAssignableFrom(pType) && !pType.IsAbstract && !pType.ContainsGenericParameters
        && pType.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null;
}
