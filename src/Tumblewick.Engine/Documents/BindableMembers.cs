using System.Reflection;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Documents;

/// <summary>
/// The members a document sets and a copy carries over: public instance fields that are not read-only and public
/// properties with a public getter and setter, base classes first, each in declaration order.
/// </summary>
internal static class BindableMembers
{
    internal sealed class Member
    {
        public Member(MemberInfo pInfo)
        {
            Info = pInfo;
            Type = pInfo is FieldInfo f ? f.FieldType : ((PropertyInfo)pInfo).PropertyType;
        }

        public MemberInfo Info { get; }
        public string Name => Info.Name;
        public Type Type { get; }

        public object? Get(object pTarget) => Info is FieldInfo f ? f.GetValue(pTarget) : ((PropertyInfo)Info).GetValue(pTarget);

        public void Set(object pTarget, object? pValue)
        {
            if (Info is FieldInfo f) f.SetValue(pTarget, pValue);
            else ((PropertyInfo)Info).SetValue(pTarget, pValue);
        }
    }

    private static readonly Dictionary<Type, (IReadOnlyList<Member> List, Dictionary<string, Member> ByName)> s_Cache = new();

    public static IReadOnlyList<Member> Of(Type pType) => Get(pType).List;

    public static Member? Find(Type pType, string pName) => Get(pType).ByName.GetValueOrDefault(pName);

    private static (IReadOnlyList<Member> List, Dictionary<string, Member> ByName) Get(Type pType)
    {
        lock (s_Cache)
        {
            if (s_Cache.TryGetValue(pType, out var known)) return known;
            var chain = new List<Type>();
            for (var t = pType; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            var list = new List<Member>();
            var byName = new Dictionary<string, Member>(StringComparer.Ordinal);
            foreach (var t in chain)
            {
                var declared = t.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                    .Where(IsBindable)
                    .OrderBy(m => m.MetadataToken);
                foreach (var m in declared)
                {
                    if (byName.ContainsKey(m.Name)) continue; // hidden by a base member of the same name: keep one
                    var member = new Member(m);
                    list.Add(member);
                    byName[m.Name] = member;
                }
            }
            return s_Cache[pType] = (list, byName);
        }
    }

    private static bool IsBindable(MemberInfo pMember)
    {
        switch (pMember)
        {
            case FieldInfo f:
                return !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute));
            case PropertyInfo p:
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) return false;
                // Of the component base only the enabled flag is content; the rest is the engine's wiring.
                if (p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(Behaviour)) return p.Name == nameof(Component.Enabled);
                return true;
            default:
                return false;
        }
    }
}
