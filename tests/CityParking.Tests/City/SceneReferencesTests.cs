/*
 * Loads the whole scene and reads the public instance fields of its components by reflection, to
 * find references the build left empty. IsReference picks the fields that can hold scene objects,
 * and OptionalAttribute exempts a field. Gaps are collected rather than asserted one by one, so a
 * failure lists up to forty together.
 */
using System.Collections;
using System.Reflection;
using CityParking.Engine.Core;

namespace CityParking.Tests.City;

/// <summary>The built scene leaves no reference of a component empty unless the component says it may be.</summary>
public class SceneReferencesTests
{
    [Fact]
    public void Every_reference_field_of_every_component_is_set_after_the_build_or_marked_optional()
    {
        var h = new CityHarness();
        var empty = new SortedSet<string>();
        int checkedFields = 0;
        foreach (var obj in h.Scene.AllObjects())
            foreach (var c in obj.GetComponents<Component>())
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!IsReference(f.FieldType) || f.GetCustomAttribute<OptionalAttribute>() is not null) continue;
                    checkedFields++;
                    var v = f.GetValue(c);
                    // A null collection counts as empty and a null entry is reported separately,
                    // but a collection with no entries passes.
                    if (v is null) empty.Add($"{c.GetType().Name}.{f.Name} (on {obj.Path})");
                    else if (v is IEnumerable e && e.Cast<object?>().Any(x => x is null)) empty.Add($"{c.GetType().Name}.{f.Name} has an empty entry (on {obj.Path})");
                }
        // Guards against a pass that examined next to nothing.
        Assert.True(checkedFields > 1000, $"only {checkedFields} references seen");
        Assert.True(empty.Count == 0, "left empty by the build:\n" + string.Join("\n", empty.Take(40)));
    }

    /// <summary>
    /// Arrays and generic collections are judged by their element types, recursively, so a list of
    /// GameObject arrays counts while a list of strings does not.
    /// </summary>
    private static bool IsReference(Type t)
    {
        if (typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsReference(t.GetElementType()!);
        return t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t) && t.GetGenericArguments().Any(IsReference);
    }
}
