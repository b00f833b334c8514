using CityParking.Engine.Input;
using Raylib_cs;

namespace CityParking.Desktop.DeviceInput;

/// <summary>What the window itself answers (pause, overlay), read through the player's bindings.</summary>
public static class BoundKeys
{
    /// <summary>
    /// A key or button bound to the action went down this frame; <paramref name="wasPressed"/>
    /// can also see a key that went down and up again between two frames.
    /// </summary>
    public static bool Pressed(KeyBindings bindings, InputAction action, Func<KeyboardKey, bool>? wasPressed = null)
    {
        for (int slot = 0; slot < KeyBindings.KeySlots; slot++)
            foreach (var k in KeyMap.KeysOf(bindings.KeyFor(action, slot)))
                if (wasPressed?.Invoke(k) ?? Raylib.IsKeyPressed(k)) return true;
        return KeyMap.ButtonOf(bindings.PadFor(action)) is { } button && Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);
    }

    /// <summary>Fills <paramref name="into"/> with the engine keys bound to the action.</summary>
    public static void Of(KeyBindings bindings, InputAction action, List<Key> into)
    {
        into.Clear();
        for (int slot = 0; slot < KeyBindings.KeySlots; slot++)
            if (bindings.KeyFor(action, slot) is var k and not Key.None) into.Add(k);
        if (bindings.PadFor(action) is var p and not Key.None) into.Add(p);
    }
}
