using System.Reflection;

namespace Tumblewick.Engine.Documents;

/// <summary>
/// Layer names as documents write them. The names and their numbers belong to physics (its collision matrix
/// is keyed by them); documents only translate. Until a layer table is present only "Default" (0) exists.
/// </summary>
internal static class ObjectLayers
{
    private static readonly Func<string, int>? s_PhysicsNameToLayer = FindPhysicsTable();

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string pName)
    {
        if (s_PhysicsNameToLayer != null) return s_PhysicsNameToLayer(pName);
        return pName == "Default" ? 0 : -1;
    }

    // Looked up rather than called so that documents do not depend on how far the physics layer table has got.
    private static Func<string, int>? FindPhysicsTable()
    {
        var method = typeof(ObjectLayers).Assembly.GetType("Tumblewick.Engine.Physics.PhysicsLayers")
            ?.GetMethod("NameToLayer", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string) });
        return method != null && method.ReturnType == typeof(int) ? method.CreateDelegate<Func<string, int>>() : null;
    }
}
