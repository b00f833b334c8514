using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Preferences;

namespace CityParking.Options;

/// <summary>
/// The player's controls as the store keeps them: the key bindings and the two steering
/// speeds, applied to the input as the scene starts and written back whenever they change.
/// </summary>
public sealed class ControlSettings : Component
{
    protected override void Awake() => Load(Host);

    /// <summary>Applies what the store holds (defaults for anything absent or not a key).</summary>
    public static void Load(GameHost host)
    {
        var prefs = host.Prefs;
        var bindings = host.Input.Bindings;
        bindings.ResetToDefaults();
        var known = new HashSet<int>(Enum.GetValues<Key>().Select(k => (int)k));
        // Cleared slots first, so a stored key may move to a slot a default held.
        foreach (var action in KeyBindings.All)
        {
            if (!Enumerable.Range(0, KeyBindings.KeySlots + 1).Any(s => prefs.HasKey(Keys.Binding(action, s)))) continue;
            for (int slot = 0; slot <= KeyBindings.KeySlots; slot++) bindings.TryBind(action, slot, Key.None);
        }
        foreach (var action in KeyBindings.All)
            for (int slot = 0; slot <= KeyBindings.KeySlots; slot++)
            {
                string key = Keys.Binding(action, slot);
                if (!prefs.HasKey(key)) continue;
                int value = prefs.GetInt(key);
                if (value != 0 && known.Contains(value)) bindings.TryBind(action, slot, (Key)value);
            }
        host.Vehicles.SteeringSensitivity = Speed(prefs, Keys.SteerSensitivity);
        host.Vehicles.SteeringReturn = Speed(prefs, Keys.SteerReturn);
    }

    /// <summary>Writes every binding of every action (so a restart finds exactly what is shown).</summary>
    public static void Save(PreferenceStore prefs, KeyBindings bindings)
    {
        foreach (var action in KeyBindings.All)
        {
            for (int slot = 0; slot < KeyBindings.KeySlots; slot++) prefs.SetInt(Keys.Binding(action, slot), (int)bindings.KeyFor(action, slot));
            prefs.SetInt(Keys.Binding(action, KeyBindings.KeySlots), (int)bindings.PadFor(action));
        }
    }

    /// <summary>Forgets the stored bindings: the defaults hold again.</summary>
    public static void Forget(PreferenceStore prefs)
    {
        foreach (var action in KeyBindings.All)
            for (int slot = 0; slot <= KeyBindings.KeySlots; slot++) prefs.DeleteKey(Keys.Binding(action, slot));
    }

    private static float Speed(PreferenceStore prefs, string key)
    {
        float v = prefs.HasKey(key) ? prefs.GetFloat(key, 1f) : 1f;
        return float.IsFinite(v) ? Math.Clamp(v, 0.25f, 3f) : 1f;
    }
}
