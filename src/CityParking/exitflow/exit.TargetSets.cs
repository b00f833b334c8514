/*
 * Holds the 36 target-set references of the drawer component and gives them one fixed order.
 * Wiring fills a slot by its number through SetTargetSet, and TargetSetsInOrder lists the slots so
 * that a position in the array is the career index CareerOrder works with. A restart hands that
 * array to CareerOrder.Relaunch, which takes the first set active in the hierarchy and turns its
 * position into a relaunch key. The field numbers have gaps while the positions have none, so
 * reordering the array would restart the wrong level.
 */
using CityParking.Engine.Core;

namespace CityParking.ExitFlow;

// The game's component names are its own; this one is all lower case.
#pragma warning disable CS8981
public sealed partial class exit
{
    // The 36 career target sets, in career order; the active one is the level being played.
    public GameObject? targets1;
    public GameObject? targets2;
    public GameObject? targets3;
    public GameObject? targets4;
    public GameObject? targets5;
    public GameObject? targets6;
    public GameObject? targets7;
    public GameObject? targets8;
    public GameObject? targets9;
    public GameObject? targets10;
    public GameObject? targets11;
    public GameObject? targets12;
    /// <summary>
    /// The second run of twelve starts at 21, not 13, so from here the number no longer follows the
    /// index directly: targets21 is index 12 and targets32 is index 23.
    /// </summary>
    public GameObject? targets21;
    public GameObject? targets22;
    public GameObject? targets23;
    public GameObject? targets24;
    public GameObject? targets25;
    public GameObject? targets26;
    public GameObject? targets27;
    public GameObject? targets28;
    public GameObject? targets29;
    public GameObject? targets30;
    public GameObject? targets31;
    public GameObject? targets32;
    /// <summary>
    /// The third run starts at 41, which is index 24. The index is the number minus 1, 9 or 17 in
    /// the first, second and third run, so 52 gives 35.
    /// </summary>
    public GameObject? targets41;
    public GameObject? targets42;
    public GameObject? targets43;
    public GameObject? targets44;
    public GameObject? targets45;
    public GameObject? targets46;
    public GameObject? targets47;
    public GameObject? targets48;
    public GameObject? targets49;
    public GameObject? targets50;
    public GameObject? targets51;
    public GameObject? targets52;

    /// <summary>The target sets in career order (starter 1 … hardcore 12).</summary>
    public GameObject?[] TargetSetsInOrder() =>
    [
        targets1, targets2, targets3, targets4, targets5, targets6,
        targets7, targets8, targets9, targets10, targets11, targets12,
        targets21, targets22, targets23, targets24, targets25, targets26,
        targets27, targets28, targets29, targets30, targets31, targets32,
        targets41, targets42, targets43, targets44, targets45, targets46,
        targets47, targets48, targets49, targets50, targets51, targets52,
    ];

    /// <summary>Wires target set number N (1–12, 21–32, 41–52).</summary>
    public void SetTargetSet(int n, GameObject? set)
    {
        // Null is accepted and empties the slot. PlayedIndex passes over null entries, so such a
        // level is not found as the one being played.
        switch (n)
        {
            case 1: targets1 = set; break;
            case 2: targets2 = set; break;
            case 3: targets3 = set; break;
            case 4: targets4 = set; break;
            case 5: targets5 = set; break;
            case 6: targets6 = set; break;
            case 7: targets7 = set; break;
            case 8: targets8 = set; break;
            case 9: targets9 = set; break;
            case 10: targets10 = set; break;
            case 11: targets11 = set; break;
            case 12: targets12 = set; break;
            case 21: targets21 = set; break;
            case 22: targets22 = set; break;
            case 23: targets23 = set; break;
            case 24: targets24 = set; break;
            case 25: targets25 = set; break;
            case 26: targets26 = set; break;
            case 27: targets27 = set; break;
            case 28: targets28 = set; break;
            case 29: targets29 = set; break;
            case 30: targets30 = set; break;
            case 31: targets31 = set; break;
            case 32: targets32 = set; break;
            case 41: targets41 = set; break;
            case 42: targets42 = set; break;
            case 43: targets43 = set; break;
            case 44: targets44 = set; break;
            case 45: targets45 = set; break;
            case 46: targets46 = set; break;
            case 47: targets47 = set; break;
            case 48: targets48 = set; break;
            case 49: targets49 = set; break;
            case 50: targets50 = set; break;
            case 51: targets51 = set; break;
            case 52: targets52 = set; break;
            // The gaps 13 to 20 and 33 to 40 end here, as does anything below 1 or above 52, and
            // no field has changed by then.
            default: throw new System.ArgumentOutOfRangeException(nameof(n), n, "No such target set.");
        }
    }
}
