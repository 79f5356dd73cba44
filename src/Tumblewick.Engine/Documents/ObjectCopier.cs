/*
 * Copies a live object tree in two passes that share a Map from originals to duplicates. CopyNode
 * first creates every object and component of the subtree and records each pair. Copy then sets
 * the component members, passing each value through Remap, which needs the finished Map to
 * redirect references in any direction within the tree. Both passes run inside the world's
 * deferred activation, so members are set before behaviours wake.
 */
using System.Collections;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Documents;

/// <summary>
/// Deep copies of live objects: the whole subtree with every component and its content members. References to
/// objects and components inside the copied subtree (also inside arrays and lists) point into the copy;
/// references outside it, and assets, are shared.
/// </summary>
internal static class ObjectCopier
{
    private sealed class Map
    {
        /// <summary>
        /// Keyed by the original, with its duplicate as the value. Lookups that find nothing mean
        /// the target lies outside the copied subtree.
        /// </summary>
        public readonly Dictionary<SceneObject, SceneObject> Objects = new();
        public readonly Dictionary<Component, Component> Components = new();
    }

    public static SceneObject Copy(SceneObject pSource, Transform? pParent)
    {
        if (!pSource.IsAlive) throw new InvalidOperationException($"'{pSource.Name}' has been destroyed and cannot be copied.");
        // The parent's world wins, so the copy always lives in the same world as the parent it is
        // attached to.
        var world = pParent?.Owner.World ?? pSource.World;
        var map = new Map();
        SceneObject copy;
        using (world.DeferActivation())
        {
            copy = CopyNode(pSource, pParent, world, map);
            // CopyNode copies the local pose, which is relative to the source's parent. For an
            // unrotated, unscaled parent at (5, 0) and a source at local (1, 0), a parentless copy
            // must get (6, 0).
            if (pParent == null)
            {
                // A copy made without a parent stands where the original stands in the world.
                copy.Transform.LocalPosition = pSource.Transform.Position;
                copy.Transform.LocalRotation = pSource.Transform.Rotation;
                copy.Transform.LocalScale = pSource.Transform.LossyScale;
            }
            foreach (var (original, duplicate) in map.Components)
                foreach (var member in BindableMembers.Of(original.GetType()))
                {
                    // A getter or setter that throws costs only that member: it keeps the value it
                    // had, a warning names it, and copying goes on. The inner exception is
                    // preferred because reflection wraps the real cause.
                    try
                    {
                        member.Set(duplicate, Remap(member.Get(original), map));
                    }
                    catch (Exception e)
                    {
                        EngineLog.Warning($"Copying {original.GetType().Name}.{member.Name} of '{original.Owner.Path}' failed: {e.InnerException?.Message ?? e.Message}");
                    }
                }
        }
        return copy;
    }

    private static SceneObject CopyNode(SceneObject pSource, Transform? pParent, World pWorld, Map pMap)
    {
        var o = new SceneObject(pSource.Name, pParent, pWorld) { Tag = pSource.Tag, Layer = pSource.Layer };
        pMap.Objects[pSource] = o;
        o.Transform.LocalPosition = pSource.Transform.LocalPosition;
        o.Transform.LocalRotation = pSource.Transform.LocalRotation;
        o.Transform.LocalScale = pSource.Transform.LocalScale;
        // Copies the object's own flag, not the state inherited from its parents, so a copy placed
        // under an active parent can be active.
        if (!pSource.ActiveSelf) o.SetActive(false);
        foreach (var component in pSource.Components)
        {
            if (!component.IsAlive) continue;
            var duplicate = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"{component.GetType().Name} cannot be copied: it has no parameterless constructor."));
            // The duplicate holds only what its constructor set; Copy fills in its members once
            // the entire subtree is mapped.
            pMap.Components[component] = o.AddComponent(duplicate);
        }
        for (var i = 0; i < pSource.Transform.ChildCount; i++)
            CopyNode(pSource.Transform.GetChild(i).Owner, o.Transform, pWorld, pMap);
        return o;
    }

    /// <summary>
    /// References found in the Map become their duplicates and others stay as they are. Arrays and
    /// lists are rebuilt item by item, recursively, and any other value passes through unchanged.
    /// </summary>
    private static object? Remap(object? pValue, Map pMap)
    {
        switch (pValue)
        {
            case null: return null;
            case SceneObject o: return pMap.Objects.GetValueOrDefault(o, o);
            // The Map has no transforms of its own, so the matching one is reached through its
            // owner.
            case Transform t: return pMap.Objects.TryGetValue(t.Owner, out var owner) ? owner.Transform : t;
            case Component c: return pMap.Components.GetValueOrDefault(c, c);
            case Array array:
                // Clone keeps the element type and length but copies references as they are, so
                // each slot is remapped afterwards.
                var newArray = (Array)array.Clone();
                for (var i = 0; i < newArray.Length; i++) newArray.SetValue(Remap(newArray.GetValue(i), pMap), i);
                return newArray;
            case IList list when pValue.GetType().IsGenericType && pValue.GetType().GetGenericTypeDefinition() == typeof(List<>):
                // Lists are content, like arrays: the copy gets its own.
                var newList = (IList)Activator.CreateInstance(pValue.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(Remap(item, pMap));
                return newList;
            default: return pValue;
        }
    }
}
