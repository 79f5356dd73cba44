/*
 * Folds a world's state into one 64-bit number with a byte-wise FNV-1a loop. Compute walks the
 * clock, the random state, then live objects and their live components; MixValue picks an encoding
 * by a member's runtime type, and the Mix overloads for text and vectors break down into the ulong
 * one. The running hash travels by ref through these calls, so their order is part of the result:
 * adding, dropping or reordering a Mix changes it.
 */
using System.Numerics;
using Tumblewick.Engine;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Headless;

/// <summary>
/// A 64-bit fingerprint of a world: clock, random state, and every live object in creation order with its
/// name, tag, layer, activity, local pose (bit for bit) and its components' plain content members. Two runs
/// that should be identical must give equal hashes frame after frame.
/// </summary>
public static class WorldStateHash
{
    /// <summary>
    /// The standard 64-bit FNV offset basis and prime; hashes compare only between builds that
    /// share them.
    /// </summary>
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(World pWorld)
    {
        var h = Offset;
        Mix(ref h, (ulong)pWorld.Time.FrameCount);
        Mix(ref h, (ulong)BitConverter.DoubleToInt64Bits(pWorld.Time.TotalTime));
        var (s0, s1, s2, s3) = pWorld.Random.State;
        Mix(ref h, ((ulong)s0 << 32) | s1);
        Mix(ref h, ((ulong)s2 << 32) | s3);
        foreach (var o in pWorld.AllObjects)
        {
            if (!o.IsAlive) continue;
            Mix(ref h, o.Name);
            Mix(ref h, o.Tag);
            Mix(ref h, (ulong)o.Layer);
            // Packs both flags into one value: an object switched on under an inactive parent
            // gives 1, a fully active one 3.
            Mix(ref h, (o.ActiveSelf ? 1UL : 0) | (o.ActiveInHierarchy ? 2UL : 0));
            var t = o.Transform;
            Mix(ref h, t.LocalPosition);
            Mix(ref h, BitConverter.SingleToUInt32Bits(t.LocalRotation));
            Mix(ref h, t.LocalScale);
            Mix(ref h, (ulong)t.ChildCount);
            foreach (var c in o.Components)
            {
                if (!c.IsAlive) continue;
                Mix(ref h, c.GetType().FullName ?? "");
                foreach (var member in BindableMembers.Of(c.GetType()))
                    MixValue(ref h, member.Get(c));
            }
        }
        return h;
    }

    private static void MixValue(ref ulong pHash, object? pValue)
    {
        switch (pValue)
        {
            // Null mixes a marker rather than nothing, so a reference that becomes null still
            // moves the hash.
            case null: Mix(ref pHash, 0x9E37UL); break;
            case bool b: Mix(ref pHash, b ? 1UL : 2UL); break;
            case int i: Mix(ref pHash, (ulong)i); break;
            case long l: Mix(ref pHash, (ulong)l); break;
            case float f: Mix(ref pHash, BitConverter.SingleToUInt32Bits(f)); break;
            case double d: Mix(ref pHash, (ulong)BitConverter.DoubleToInt64Bits(d)); break;
            case string s: Mix(ref pHash, s); break;
            case Vector2 v: Mix(ref pHash, v); break;
            case Colour c: Mix(ref pHash, new Vector2(c.R, c.G)); Mix(ref pHash, new Vector2(c.B, c.A)); break;
            case Enum e: Mix(ref pHash, Convert.ToUInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            // References are hashed by path instead of being followed, so cycles between objects
            // cannot cause endless recursion.
            case SceneObject o: Mix(ref pHash, o.IsAlive ? o.Path : "(destroyed)"); break;
            case Component c: Mix(ref pHash, c.IsAlive ? c.Owner.Path + "/" + c.GetType().Name : "(destroyed)"); break;
            default: break; // assets, delegates and other references carry no per-run state of their own
        }
    }

    private static void Mix(ref ulong pHash, Vector2 pValue)
    {
        Mix(ref pHash, BitConverter.SingleToUInt32Bits(pValue.X));
        Mix(ref pHash, BitConverter.SingleToUInt32Bits(pValue.Y));
    }

    private static void Mix(ref ulong pHash, string pText)
    {
        foreach (var ch in pText) Mix(ref pHash, ch);
        // Closes each string, so that "ab" then "c" differs from "a" then "bc".
        Mix(ref pHash, 0xFFFFUL);
    }

    private static void Mix(ref ulong pHash, ulong pValue)
    {
        for (var i = 0; i < 8; i++)
        {
            // Takes the lowest byte first by shifting, which gives the same sequence on any
            // processor's byte order.
            pHash ^= (byte)(pValue >> (i * 8));
            pHash *= Prime;
        }
    }
}
