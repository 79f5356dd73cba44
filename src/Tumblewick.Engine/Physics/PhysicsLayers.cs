namespace Tumblewick.Engine.Physics;

/// <summary>
/// The named physics layers and the one matrix that says which layers collide. A scene object's
/// <see cref="Scene.SceneObject.Layer"/> is an index into this table; documents name layers and the loader
/// turns names into indices with <see cref="NameToLayer"/>.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    /// <summary>A layer mask that accepts every layer.</summary>
    public const int AllLayers = -1;

    public const int Default = 0;
    public const int StaticObject = 1;
    public const int Unit = 2;
    public const int Bullet = 3;
    public const int Trigger = 4;
    public const int Decoration = 5;

    private static readonly string[] s_Names = new string[Count];
    private static readonly int[] s_CollisionMasks = new int[Count];

    static PhysicsLayers()
    {
        Array.Fill(s_Names, "");
        s_Names[Default] = "Default";
        s_Names[StaticObject] = "StaticObject";
        s_Names[Unit] = "Unit";
        s_Names[Bullet] = "Bullet";
        s_Names[Trigger] = "Trigger";
        s_Names[Decoration] = "Decoration";

        Array.Fill(s_CollisionMasks, AllLayers);
        // The game moves units by velocity and decides hits by overlap queries, so solid contact is wanted
        // between everything except what is only scenery.
        IgnorePair(Decoration, Default);
        IgnorePair(Decoration, StaticObject);
        IgnorePair(Decoration, Unit);
        IgnorePair(Decoration, Bullet);
        IgnorePair(Decoration, Trigger);
        IgnorePair(Decoration, Decoration);
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string pName)
    {
        if (string.IsNullOrEmpty(pName)) return -1;
        return Array.IndexOf(s_Names, pName);
    }

    /// <summary>The name of a layer, or "" for an index without a name.</summary>
    public static string LayerToName(int pLayer) => (uint)pLayer < Count ? s_Names[pLayer] : "";

    /// <summary>A mask holding the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] pNames)
    {
        var mask = 0;
        foreach (var name in pNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether colliders on these two layers push each other and report contacts.</summary>
    public static bool Collides(int pLayerA, int pLayerB) => (CollisionMask(pLayerA) & (1 << (pLayerB & 31))) != 0;

    internal static int CollisionMask(int pLayer) => s_CollisionMasks[pLayer & 31];

    private static void IgnorePair(int pA, int pB)
    {
        s_CollisionMasks[pA] &= ~(1 << pB);
        s_CollisionMasks[pB] &= ~(1 << pA);
    }
}
