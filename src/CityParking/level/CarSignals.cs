using System.Reflection;
using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>
/// Reads a flag of another component on the player's car by its component and member name.
/// Temporary bridge until the vehicle controller and the accident counter are in this build;
/// then callers read the fields directly.
/// </summary>
internal static class CarSignals
{
    public static Func<bool> Flag(GameObject car, string componentType, string member, bool fallback)
    {
        foreach (var c in car.GetComponents<Component>())
        {
            var type = c.GetType();
            if (type.Name != componentType) continue;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            if (type.GetField(member, flags) is { FieldType: var ft } field && ft == typeof(bool))
                return () => (bool)field.GetValue(c)!;
            if (type.GetProperty(member, flags) is { PropertyType: var pt } prop && pt == typeof(bool))
                return () => (bool)prop.GetValue(c)!;
        }
        return () => fallback;
    }
}
