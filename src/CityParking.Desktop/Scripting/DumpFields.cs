using System.Collections;
using System.Numerics;
using System.Reflection;
using CityParking.Engine.Core;
using EngineColor = CityParking.Engine.Graphics.Color;

namespace CityParking.Desktop.Scripting;

/// <summary>
/// The public fields and properties of a component that a dump shows: plain values (bool,
/// numbers, text, enums, vectors, colours) and references to objects (as paths, lists of
/// paths). Members of other types are left out without being read, so that a dump never runs
/// a getter that creates something (such as a renderer's own material copy).
/// </summary>
public static class DumpFields
{
    public sealed record Member(string Name, Type Type, Func<object, object?> Read);

    private static readonly Dictionary<Type, Member[]> Cache = new();

    public static IReadOnlyList<Member> Of(Type type)
    {
        if (Cache.TryGetValue(type, out var members)) return members;
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var list = new List<Member>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags).OrderBy(f => f.MetadataToken))
                if (IsShown(f.FieldType) && names.Add(f.Name)) list.Add(new Member(f.Name, f.FieldType, f.GetValue));
            foreach (var p in t.GetProperties(flags).OrderBy(p => p.MetadataToken))
                if (p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && IsShown(p.PropertyType) && names.Add(p.Name))
                    list.Add(new Member(p.Name, p.PropertyType, p.GetValue));
        }
        members = list.ToArray();
        Cache[type] = members;
        return members;
    }

    public static bool IsPlain(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
            || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)
            || t == typeof(EngineColor);
    }

    public static bool IsReference(Type t) =>
        t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform);

    private static bool IsShown(Type t)
    {
        if (IsPlain(t) || IsReference(t)) return true;
        if (t == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(t)) return false;
        var element = t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericArguments().Length == 1 ? t.GetGenericArguments()[0] : null;
        return element is not null && (IsPlain(element) || IsReference(element));
    }

    /// <summary>The path of the object behind a reference, or null.</summary>
    public static string? PathOf(object? reference) => reference switch
    {
        GameObject o => o.Path,
        Component c => c.GameObjectOrNullPath(),
        Transform t => t.GameObject.Path,
        _ => null,
    };

    private static string? GameObjectOrNullPath(this Component c)
    {
        try
        {
            return c.GameObject.Path;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
