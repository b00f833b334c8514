namespace CityParking.Engine.Input;

/// <summary>
/// Which keys and pad buttons stand for each action: two keyboard keys and one pad button per
/// action. The input snapshot turns a bound key into its action's own key, so the game reads
/// one key per action whatever the player chose; a key that is no action's own and bound to
/// none passes through as it is (menus, Enter, F11 …), and an action's own key that the player
/// moved elsewhere is dropped. A key is bound to at most one action.
/// </summary>
public sealed class KeyBindings
{
    public const int KeySlots = 2;

    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();
    private readonly Key[,] _keys = new Key[Actions.Length, KeySlots];
    private readonly Key[] _pad = new Key[Actions.Length];
    private readonly Dictionary<Key, InputAction> _byKey = new();
    private static readonly Dictionary<Key, InputAction> CanonicalKeys = Actions.ToDictionary(Canonical);

    public KeyBindings() => ResetToDefaults();

    /// <summary>Rises on every change (stores and screens re-read what changed).</summary>
    public int Version { get; private set; }

    public static IReadOnlyList<InputAction> All => Actions;

    /// <summary>The key the game listens for to do an action.</summary>
    public static Key Canonical(InputAction action) => action switch
    {
        InputAction.Throttle => Key.Up,
        InputAction.Brake => Key.Down,
        InputAction.Left => Key.Left,
        InputAction.Right => Key.Right,
        InputAction.Handbrake => Key.Space,
        InputAction.Camera => Key.C,
        InputAction.Restart => Key.R,
        InputAction.Pause => Key.Escape,
        InputAction.Rewind => Key.Backspace,
        InputAction.Mute => Key.M,
        InputAction.Overlay => Key.F3,
        _ => Key.G,
    };

    public static (Key First, Key Second, Key Pad) Default(InputAction action) => action switch
    {
        InputAction.Throttle => (Key.Up, Key.W, Key.PadUp),
        InputAction.Brake => (Key.Down, Key.S, Key.PadDown),
        InputAction.Left => (Key.Left, Key.A, Key.PadLeft),
        InputAction.Right => (Key.Right, Key.D, Key.PadRight),
        InputAction.Handbrake => (Key.Space, Key.None, Key.PadA),
        InputAction.Camera => (Key.C, Key.None, Key.PadY),
        InputAction.Restart => (Key.R, Key.None, Key.None),
        InputAction.Pause => (Key.Escape, Key.None, Key.PadStart),
        InputAction.Rewind => (Key.Backspace, Key.None, Key.PadLeftShoulder),
        InputAction.Mute => (Key.M, Key.None, Key.None),
        InputAction.Overlay => (Key.F3, Key.None, Key.None),
        _ => (Key.G, Key.None, Key.None),
    };

    /// <summary>A pad button (or the pad's own keys), as opposed to a keyboard key.</summary>
    public static bool IsPad(Key key) => key is >= Key.PadA and <= Key.PadBack or Key.PadLeftShoulder or >= Key.PadUp and <= Key.PadRightStick;

    public Key KeyFor(InputAction action, int slot) => _keys[(int)action, slot];

    public Key PadFor(InputAction action) => _pad[(int)action];

    /// <summary>The action a key is bound to, if any.</summary>
    public InputAction? ActionOf(Key key) => _byKey.TryGetValue(key, out var a) ? a : null;

    public void ResetToDefaults()
    {
        foreach (var a in Actions)
        {
            var (first, second, pad) = Default(a);
            _keys[(int)a, 0] = first;
            _keys[(int)a, 1] = second;
            _pad[(int)a] = pad;
        }
        Reindex();
    }

    /// <summary>
    /// Binds a key to a slot (keyboard slots 0 and 1, or the pad slot for a pad button). A key
    /// that already does another action is refused: the conflict is returned and nothing
    /// changes. <see cref="Key.None"/> clears the slot.
    /// </summary>
    public InputAction? TryBind(InputAction action, int slot, Key key)
    {
        if (key != Key.None && ActionOf(key) is { } other && other != action) return other;
        bool pad = IsPad(key);
        if (key != Key.None && pad != (slot == KeySlots)) return action;
        if (slot == KeySlots) _pad[(int)action] = key;
        else
        {
            // The same key in both of an action's slots is one key.
            if (key != Key.None && _keys[(int)action, 1 - slot] == key) _keys[(int)action, 1 - slot] = Key.None;
            _keys[(int)action, slot] = key;
        }
        Reindex();
        return null;
    }

    private void Reindex()
    {
        _byKey.Clear();
        foreach (var a in Actions)
        {
            for (int s = 0; s < KeySlots; s++)
                if (_keys[(int)a, s] is var k and not Key.None) _byKey[k] = a;
            if (_pad[(int)a] is var p and not Key.None) _byKey[p] = a;
        }
        Version++;
    }

    /// <summary>Turns the keys the devices hold into the keys the game reads (see the class summary).</summary>
    public void Translate(HashSet<Key> physical, HashSet<Key> into)
    {
        into.Clear();
        foreach (var k in physical)
        {
            if (_byKey.TryGetValue(k, out var a)) into.Add(Canonical(a));
            else if (!CanonicalKeys.ContainsKey(k)) into.Add(k);
        }
    }

    /// <summary>The same for a set of key events, added to what <paramref name="into"/> holds.</summary>
    public void TranslateInto(HashSet<Key> physical, HashSet<Key> into)
    {
        foreach (var k in physical)
        {
            if (_byKey.TryGetValue(k, out var a)) into.Add(Canonical(a));
            else if (!CanonicalKeys.ContainsKey(k)) into.Add(k);
        }
    }
}
