using System.Globalization;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>
/// The controls page: every action with its two keys and its pad button. A press on a slot
/// listens for the next key (or pad button, in the pad column); a key that already does
/// another action is refused and the line below says which, so the player frees it first;
/// Delete clears the slot, a second press on the slot stops listening. DEFAULTS puts every
/// binding back. The two steering speeds and the guide lines' setting live here too.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>The slots' captions, [action × (key 1, key 2, pad)].</summary>
    public Text?[] slotLabels = Array.Empty<Text?>();
    public Text? message;
    public Slider? sensitivity;
    public Slider? returnSpeed;
    public Text? sensitivityLabel;
    public Text? returnLabel;
    public Text? guidesLabel;
    public Text? paletteLabel;

    /// <summary>The options screen this page opens from, and its BACK control; hidden while the page is up.</summary>
    public GameObject? options;
    public GameObject? optionsBack;

    /// <summary>The slot listening for a key, as action × 3 + slot, or −1.</summary>
    public int listening = -1;

    private int _shownVersion = -1;

    private KeyBindings Bindings => Host.Input.Bindings;

    protected override void OnEnable()
    {
        listening = -1;
        if (message is not null) message.text = "Press a slot, then its key. G: guide lines; hold Backspace: rewind.";
        Speed(sensitivity, Host.Vehicles.SteeringSensitivity, Keys.SteerSensitivity, v => Host.Vehicles.SteeringSensitivity = v);
        Speed(returnSpeed, Host.Vehicles.SteeringReturn, Keys.SteerReturn, v => Host.Vehicles.SteeringReturn = v);
        _shownVersion = -1;
    }

    /// <summary>A steering speed's slider, 50–200 %: applied at once and kept under its key.</summary>
    private void Speed(Slider? slider, float now, string key, Action<float> apply)
    {
        if (slider is null) return;
        slider.minValue = 0.5f;
        slider.maxValue = 2f;
        slider.Interactable = true;
        slider.value = now;
        slider.OnValueChanged = v => { apply(v); Host.Prefs.SetFloat(key, v); };
    }

    /// <summary>A press on a slot: listen for its key, or stop listening when pressed again.</summary>
    public void Listen(int action, int slot)
    {
        int id = action * 3 + slot;
        listening = listening == id ? -1 : id;
        if (message is not null)
            message.text = listening < 0 ? "" : slot == KeyBindings.KeySlots
                ? "Press a pad button for " + ActionName((InputAction)action) + " (Delete clears it)."
                : "Press a key for " + ActionName((InputAction)action) + " (Delete clears it).";
        _shownVersion = -1;
    }

    /// <summary>CONTROLS on the options screen.</summary>
    public void Open()
    {
        options?.SetActive(false);
        optionsBack?.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>BACK (or Esc): the options screen again.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        options?.SetActive(true);
        optionsBack?.SetActive(true);
    }

    public void Defaults()
    {
        Bindings.ResetToDefaults();
        ControlSettings.Forget(Host.Prefs);
        listening = -1;
        if (message is not null) message.text = "Every control is back to its default.";
    }

    public void CycleGuides()
    {
        var prefs = Host.Prefs;
        // By the level → always → never → by the level.
        if (prefs.HasKey(Keys.GuidesOn)) { prefs.DeleteKey(Keys.GuidesOn); prefs.SetInt(Keys.GuidesOff, 1); }
        else if (prefs.HasKey(Keys.GuidesOff)) prefs.DeleteKey(Keys.GuidesOff);
        else prefs.SetInt(Keys.GuidesOn, 1);
    }

    public void TogglePalette()
    {
        var prefs = Host.Prefs;
        if (prefs.HasKey(Keys.SafeColours)) prefs.DeleteKey(Keys.SafeColours);
        else prefs.SetInt(Keys.SafeColours, 1);
        // The screens are coloured as they are built.
        if (message is not null) message.text = "The new colours show from the next level or menu.";
    }

    protected override void Update()
    {
        if (listening >= 0) Capture();
        else if (Host.Input.GetKeyDown(Key.Escape) || Host.Input.GetKeyDown(Key.PadB))
        {
            Close();
            return;
        }
        if (Bindings.Version != _shownVersion) Refresh();
        var prefs = Host.Prefs;
        if (guidesLabel is not null)
            guidesLabel.text = "Guide lines: " + (prefs.HasKey(Keys.GuidesOn) ? "ALWAYS" : prefs.HasKey(Keys.GuidesOff) ? "NEVER" : "BY LEVEL");
        if (paletteLabel is not null)
            paletteLabel.text = "Colour-safe palette: " + (prefs.HasKey(Keys.SafeColours) ? "ON" : "OFF");
        if (sensitivityLabel is not null) sensitivityLabel.text = "Steering speed " + Percent(Host.Vehicles.SteeringSensitivity);
        if (returnLabel is not null) returnLabel.text = "Return to centre " + Percent(Host.Vehicles.SteeringReturn);
    }

    private void Capture()
    {
        int action = listening / 3, slot = listening % 3;
        bool pad = slot == KeyBindings.KeySlots;
        foreach (var key in Host.Input.RawPressed)
        {
            if (key == Key.Delete)
            {
                Bindings.TryBind((InputAction)action, slot, Key.None);
                Done("Cleared.");
                return;
            }
            if (KeyBindings.IsPad(key) != pad) continue;
            if (Bindings.TryBind((InputAction)action, slot, key) is { } other && other != (InputAction)action)
            {
                if (message is not null)
                    message.text = KeyName(key) + " already does " + ActionName(other) + ": give that another key first.";
                return;
            }
            Done(KeyName(key) + " now does " + ActionName((InputAction)action) + ".");
            return;
        }
    }

    private void Done(string text)
    {
        listening = -1;
        ControlSettings.Save(Host.Prefs, Bindings);
        if (message is not null) message.text = text;
        _shownVersion = -1;
    }

    private void Refresh()
    {
        _shownVersion = Bindings.Version;
        for (int a = 0; a < KeyBindings.All.Count; a++)
            for (int s = 0; s <= KeyBindings.KeySlots; s++)
            {
                int i = a * 3 + s;
                if (i >= slotLabels.Length || slotLabels[i] is not { } label) continue;
                var key = s == KeyBindings.KeySlots ? Bindings.PadFor((InputAction)a) : Bindings.KeyFor((InputAction)a, s);
                label.text = i == listening ? "[ ? ]" : key == Key.None ? "—" : KeyName(key);
            }
    }

    private static string Percent(float v) => MathF.Round(v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";

    public static string ActionName(InputAction action) => action switch
    {
        InputAction.Throttle => "Throttle",
        InputAction.Brake => "Brake / reverse",
        InputAction.Left => "Steer left",
        InputAction.Right => "Steer right",
        InputAction.Handbrake => "Handbrake",
        InputAction.Camera => "Camera",
        InputAction.Restart => "Restart",
        InputAction.Pause => "Pause",
        InputAction.Rewind => "Rewind",
        InputAction.Mute => "Mute",
        InputAction.Overlay => "Performance",
        _ => "Guide lines",
    };

    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftControl => "Ctrl",
        Key.LeftShift => "Shift",
        Key.PadA => "Pad A",
        Key.PadB => "Pad B",
        Key.PadX => "Pad X",
        Key.PadY => "Pad Y",
        Key.PadStart => "Start",
        Key.PadBack => "Back",
        Key.PadLeftShoulder => "Pad LB",
        Key.PadRightShoulder => "Pad RB",
        Key.PadUp => "D-pad up",
        Key.PadDown => "D-pad down",
        Key.PadLeft => "D-pad left",
        Key.PadRight => "D-pad right",
        Key.PadLeftStick => "Left stick",
        Key.PadRightStick => "Right stick",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + ((int)(key - Key.Keypad0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
