namespace CityParking.Common;

/// <summary>
/// Every key of the preference store. Integer keys are flags: stored as 1 and tested for
/// presence. "money", "WidthScreen" and "HeightScreen" are floats.
/// </summary>
public static class Keys
{
    // Requests carried across a reload of the scene.
    public const string Freeride = "freeride";
    public const string Drifting = "drifting";
    public const string TheEnd = "theEnd";

    // Money.
    public const string Money = "money";
    public const string NoStartMoney = "noStartMoney";

    /// <summary>The car about to be driven has its speed upgrade; read by the car controller as it first wakes.</summary>
    public const string UpSpeed = "UpSpeed++";

    // Settings.
    public const string AutoQ = "autoq";
    public const string LowQ = "lowq";
    public const string NormalQ = "normalq";
    public const string UltraQ = "ultraq";
    public const string WidthScreen = "WidthScreen";
    public const string HeightScreen = "HeightScreen";
    /// <summary>The window chosen in the options, kept for the next start: a flag and two floats.</summary>
    public const string WindowBorderless = "windowBorderless";
    /// <summary>The drift mode's first-time card has been shown.</summary>
    public const string DriftCardSeen = "driftCardSeen";
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";
    public const string NoEffects = "noEffects";
    public const string YesEffects = "yesEffects";
    public const string ControlsNotSelected = "controlsNotSelected";
    public const string ReviewGame = "reviewGame";

    // Driving aids, keys of this game's own. Guide lines: neither flag follows the level
    // (on in starter and hard levels and free ride, off in hardcore); "guidesOn" shows them
    // everywhere, "guidesOff" nowhere. At most one is present.
    public const string GuidesOn = "guidesOn";
    public const string GuidesOff = "guidesOff";

    // Controls, keys of this game's own. "bind" + action + "0" / "1" / "Pad" holds the number
    // of the key or pad button bound to that slot of an action (Throttle, Brake, Left, Right,
    // Handbrake, Camera, Restart, Pause, Rewind, Mute, Overlay, Guides), 0 for none; an action
    // with no keys stored keeps its defaults. "steerSensitivity" and "steerReturn" are floats,
    // 1 the usual speed of the keys' steering and of its return to centre. "safeColours" swaps
    // the status colours for a palette told apart without red and green.
    public const string SteerSensitivity = "steerSensitivity";
    public const string SteerReturn = "steerReturn";
    public const string SafeColours = "safeColours";

    public static string Binding(Engine.Input.InputAction action, int slot) =>
        "bind" + action + (slot == Engine.Input.KeyBindings.KeySlots ? "Pad" : slot.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The four graphics presets; at most one is present.</summary>
    public static readonly IReadOnlyList<string> QualityKeys = new[] { AutoQ, LowQ, NormalQ, UltraQ };

    /// <summary>"nextstarter1" … "nexthardcore12": launch this level once the scene has started.</summary>
    public static string Relaunch(LevelId level) => "next" + level.Tier.Name() + level.Number;

    /// <summary>
    /// The key stored on completing a level. It names the level it opens: "hard_7s" opens hard 8;
    /// the last level of a tier writes the next tier's "_0s" key, and hardcore 12 "hardcore_finish".
    /// </summary>
    public static string Completion(LevelId level)
    {
        if (level.Number < LevelId.PerTier) return level.Tier.Name() + "_" + level.Number + "s";
        return level.Tier switch
        {
            Tier.Starter => "hard_0s",
            Tier.Hard => "hardcore_0s",
            _ => "hardcore_finish",
        };
    }

    /// <summary>The key whose presence unlocks a level: the completion key of the level before it; null for starter 1, which is always open.</summary>
    public static string? Unlock(LevelId level) => level.Previous is { } prev ? Completion(prev) : null;

    /// <summary>The key that unlocks a tier (with its first level); null for the starter tier.</summary>
    public static string? TierUnlock(Tier tier) => Unlock(new LevelId(tier, 1));

    public static string Purchase(CarId car) => PurchaseKeys[(int)car];

    public static string Selection(CarId car) => "main" + car.Info().Name;

    public static string Upgrade(CarId car) => UpgradeKeys[(int)car];

    // Built once: the shop reads these every second.
    private static readonly string[] PurchaseKeys = Enum.GetValues<CarId>().Select(c => "purch" + c.Info().Name).ToArray();
    private static readonly string[] UpgradeKeys = Enum.GetValues<CarId>().Select(c => c.Info().Stem + "UpSpeed").ToArray();
}
