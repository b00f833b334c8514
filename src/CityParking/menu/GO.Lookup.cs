/*
 * Ties names and numbers to the GO fields that hold a level's scene objects, using plain switches.
 * SetLevelObject and SetLock write a field by its name, while TargetSet, SpawnObject and Lock read
 * one back. The two directions treat an unknown key differently: the setters throw, but the
 * readers return null, which is also their answer for a field that was never set. Wiring has to
 * come before Launch, because Launch skips any target set or spawn object that comes back as null.
 * A new field needs an arm in its setter and another in its reader.
 */
using CityParking.Engine.Core;

namespace CityParking.Menu;

public sealed partial class GO
{
    /// <summary>The target set of target-set number N (1–12, 21–32, 41–52), or null.</summary>
    public GameObject? TargetSet(int n) => n switch
    {
        1 => targets1,
        2 => targets2,
        3 => targets3,
        4 => targets4,
        5 => targets5,
        6 => targets6,
        7 => targets7,
        8 => targets8,
        9 => targets9,
        10 => targets10,
        11 => targets11,
        12 => targets12,
        21 => targets21,
        22 => targets22,
        23 => targets23,
        24 => targets24,
        25 => targets25,
        26 => targets26,
        27 => targets27,
        28 => targets28,
        29 => targets29,
        30 => targets30,
        31 => targets31,
        32 => targets32,
        41 => targets41,
        42 => targets42,
        43 => targets43,
        44 => targets44,
        45 => targets45,
        46 => targets46,
        47 => targets47,
        48 => targets48,
        49 => targets49,
        50 => targets50,
        51 => targets51,
        52 => targets52,
        _ => null,
    };

    /// <summary>A spawn object by its field name ("spawnObj7", "spawnObj7db", "spawnObj7d"), or null.</summary>
    public GameObject? SpawnObject(string name) => name switch
    {
        "spawnObj1" => spawnObj1,
        "spawnObj2" => spawnObj2,
        "spawnObj3" => spawnObj3,
        "spawnObj4" => spawnObj4,
        "spawnObj5" => spawnObj5,
        "spawnObj6" => spawnObj6,
        "spawnObj7" => spawnObj7,
        "spawnObj8" => spawnObj8,
        "spawnObj9" => spawnObj9,
        "spawnObj10" => spawnObj10,
        "spawnObj11" => spawnObj11,
        "spawnObj12" => spawnObj12,
        "spawnObj21" => spawnObj21,
        "spawnObj22" => spawnObj22,
        "spawnObj23" => spawnObj23,
        "spawnObj24" => spawnObj24,
        "spawnObj25" => spawnObj25,
        "spawnObj26" => spawnObj26,
        "spawnObj27" => spawnObj27,
        "spawnObj28" => spawnObj28,
        "spawnObj29" => spawnObj29,
        "spawnObj30" => spawnObj30,
        "spawnObj31" => spawnObj31,
        "spawnObj32" => spawnObj32,
        "spawnObj41" => spawnObj41,
        "spawnObj42" => spawnObj42,
        "spawnObj43" => spawnObj43,
        "spawnObj44" => spawnObj44,
        "spawnObj45" => spawnObj45,
        "spawnObj46" => spawnObj46,
        "spawnObj47" => spawnObj47,
        "spawnObj48" => spawnObj48,
        "spawnObj49" => spawnObj49,
        "spawnObj50" => spawnObj50,
        "spawnObj51" => spawnObj51,
        "spawnObj52" => spawnObj52,
        "spawnObj1d" => spawnObj1d,
        "spawnObj2d" => spawnObj2d,
        "spawnObj3d" => spawnObj3d,
        "spawnObj4d" => spawnObj4d,
        "spawnObj5d" => spawnObj5d,
        "spawnObj6d" => spawnObj6d,
        "spawnObj7d" => spawnObj7d,
        "spawnObj8d" => spawnObj8d,
        "spawnObj9d" => spawnObj9d,
        "spawnObj10d" => spawnObj10d,
        "spawnObj11d" => spawnObj11d,
        "spawnObj12d" => spawnObj12d,
        "spawnObj21d" => spawnObj21d,
        "spawnObj22d" => spawnObj22d,
        "spawnObj23d" => spawnObj23d,
        "spawnObj24d" => spawnObj24d,
        "spawnObj25d" => spawnObj25d,
        "spawnObj26d" => spawnObj26d,
        "spawnObj27d" => spawnObj27d,
        "spawnObj28d" => spawnObj28d,
        "spawnObj29d" => spawnObj29d,
        "spawnObj30d" => spawnObj30d,
        "spawnObj31d" => spawnObj31d,
        "spawnObj32d" => spawnObj32d,
        "spawnObj41d" => spawnObj41d,
        "spawnObj42d" => spawnObj42d,
        "spawnObj43d" => spawnObj43d,
        "spawnObj44d" => spawnObj44d,
        "spawnObj45d" => spawnObj45d,
        "spawnObj46d" => spawnObj46d,
        "spawnObj47d" => spawnObj47d,
        "spawnObj48d" => spawnObj48d,
        "spawnObj49d" => spawnObj49d,
        "spawnObj50d" => spawnObj50d,
        "spawnObj51d" => spawnObj51d,
        "spawnObj52d" => spawnObj52d,
        "spawnObj6db" => spawnObj6db,
        "spawnObj7db" => spawnObj7db,
        "spawnObj9db" => spawnObj9db,
        "spawnObj10db" => spawnObj10db,
        "spawnObj41db1" => spawnObj41db1,
        "spawnObj41db2" => spawnObj41db2,
        _ => null,
    };

    /// <summary>Sets a target set or spawn object field by its field name (scene wiring).</summary>
    public void SetLevelObject(string fieldName, GameObject obj)
    {
        // The match is exact and case-sensitive, so "Targets1" or "targets01" falls through to the
        // default arm. One list covers both kinds of object, but they are read back in different
        // ways: what is stored under "targets21" comes from TargetSet(21), and what is stored
        // under "spawnObj21d" comes from SpawnObject("spawnObj21d"). A second call with the same
        // name replaces the earlier reference without notice.
        switch (fieldName)
        {
            // If a target set stays unset, TargetSet returns null and Launch carries on without
            // it: no set is activated and no nextPos check is enabled, yet the traffic still
            // starts. The fields share one type, so the compiler does not notice a case that
            // assigns a neighbour's field. Label and field have to be matched by hand.
            case "targets1": targets1 = obj; break;
            case "targets2": targets2 = obj; break;
            case "targets3": targets3 = obj; break;
            case "targets4": targets4 = obj; break;
            case "targets5": targets5 = obj; break;
            case "targets6": targets6 = obj; break;
            case "targets7": targets7 = obj; break;
            case "targets8": targets8 = obj; break;
            case "targets9": targets9 = obj; break;
            case "targets10": targets10 = obj; break;
            case "targets11": targets11 = obj; break;
            case "targets12": targets12 = obj; break;
            // The numbers jump from 12 to 21 here and from 32 to 41 further down, which makes
            // three blocks of twelve, the same as in TargetSet. There is no field for the gaps, so
            // "targets13" or "targets40" throws.
            case "targets21": targets21 = obj; break;
            case "targets22": targets22 = obj; break;
            case "targets23": targets23 = obj; break;
            case "targets24": targets24 = obj; break;
            case "targets25": targets25 = obj; break;
            case "targets26": targets26 = obj; break;
            case "targets27": targets27 = obj; break;
            case "targets28": targets28 = obj; break;
            case "targets29": targets29 = obj; break;
            case "targets30": targets30 = obj; break;
            case "targets31": targets31 = obj; break;
            case "targets32": targets32 = obj; break;
            case "targets41": targets41 = obj; break;
            case "targets42": targets42 = obj; break;
            case "targets43": targets43 = obj; break;
            case "targets44": targets44 = obj; break;
            case "targets45": targets45 = obj; break;
            case "targets46": targets46 = obj; break;
            case "targets47": targets47 = obj; break;
            case "targets48": targets48 = obj; break;
            case "targets49": targets49 = obj; break;
            case "targets50": targets50 = obj; break;
            case "targets51": targets51 = obj; break;
            case "targets52": targets52 = obj; break;
            // Spawn objects are used the opposite way from target sets: Launch destroys the ones
            // its level entry lists instead of activating them. If a name had a case here but no
            // arm in SpawnObject, wiring would succeed, the lookup would give null and Launch
            // would leave the object standing.
            case "spawnObj1": spawnObj1 = obj; break;
            case "spawnObj2": spawnObj2 = obj; break;
            case "spawnObj3": spawnObj3 = obj; break;
            case "spawnObj4": spawnObj4 = obj; break;
            case "spawnObj5": spawnObj5 = obj; break;
            case "spawnObj6": spawnObj6 = obj; break;
            case "spawnObj7": spawnObj7 = obj; break;
            case "spawnObj8": spawnObj8 = obj; break;
            case "spawnObj9": spawnObj9 = obj; break;
            case "spawnObj10": spawnObj10 = obj; break;
            case "spawnObj11": spawnObj11 = obj; break;
            case "spawnObj12": spawnObj12 = obj; break;
            case "spawnObj21": spawnObj21 = obj; break;
            case "spawnObj22": spawnObj22 = obj; break;
            case "spawnObj23": spawnObj23 = obj; break;
            case "spawnObj24": spawnObj24 = obj; break;
            case "spawnObj25": spawnObj25 = obj; break;
            case "spawnObj26": spawnObj26 = obj; break;
            case "spawnObj27": spawnObj27 = obj; break;
            case "spawnObj28": spawnObj28 = obj; break;
            case "spawnObj29": spawnObj29 = obj; break;
            case "spawnObj30": spawnObj30 = obj; break;
            case "spawnObj31": spawnObj31 = obj; break;
            case "spawnObj32": spawnObj32 = obj; break;
            case "spawnObj41": spawnObj41 = obj; break;
            case "spawnObj42": spawnObj42 = obj; break;
            case "spawnObj43": spawnObj43 = obj; break;
            case "spawnObj44": spawnObj44 = obj; break;
            case "spawnObj45": spawnObj45 = obj; break;
            case "spawnObj46": spawnObj46 = obj; break;
            case "spawnObj47": spawnObj47 = obj; break;
            case "spawnObj48": spawnObj48 = obj; break;
            case "spawnObj49": spawnObj49 = obj; break;
            case "spawnObj50": spawnObj50 = obj; break;
            case "spawnObj51": spawnObj51 = obj; break;
            case "spawnObj52": spawnObj52 = obj; break;
            // The same thirty-six numbers again with a "d" suffix. These are separate fields:
            // wiring "spawnObj7" does not fill "spawnObj7d", and Launch removes each of them only
            // if the level entry lists that exact name.
            case "spawnObj1d": spawnObj1d = obj; break;
            case "spawnObj2d": spawnObj2d = obj; break;
            case "spawnObj3d": spawnObj3d = obj; break;
            case "spawnObj4d": spawnObj4d = obj; break;
            case "spawnObj5d": spawnObj5d = obj; break;
            case "spawnObj6d": spawnObj6d = obj; break;
            case "spawnObj7d": spawnObj7d = obj; break;
            case "spawnObj8d": spawnObj8d = obj; break;
            case "spawnObj9d": spawnObj9d = obj; break;
            case "spawnObj10d": spawnObj10d = obj; break;
            case "spawnObj11d": spawnObj11d = obj; break;
            case "spawnObj12d": spawnObj12d = obj; break;
            case "spawnObj21d": spawnObj21d = obj; break;
            case "spawnObj22d": spawnObj22d = obj; break;
            case "spawnObj23d": spawnObj23d = obj; break;
            case "spawnObj24d": spawnObj24d = obj; break;
            case "spawnObj25d": spawnObj25d = obj; break;
            case "spawnObj26d": spawnObj26d = obj; break;
            case "spawnObj27d": spawnObj27d = obj; break;
            case "spawnObj28d": spawnObj28d = obj; break;
            case "spawnObj29d": spawnObj29d = obj; break;
            case "spawnObj30d": spawnObj30d = obj; break;
            case "spawnObj31d": spawnObj31d = obj; break;
            case "spawnObj32d": spawnObj32d = obj; break;
            case "spawnObj41d": spawnObj41d = obj; break;
            case "spawnObj42d": spawnObj42d = obj; break;
            case "spawnObj43d": spawnObj43d = obj; break;
            case "spawnObj44d": spawnObj44d = obj; break;
            case "spawnObj45d": spawnObj45d = obj; break;
            case "spawnObj46d": spawnObj46d = obj; break;
            case "spawnObj47d": spawnObj47d = obj; break;
            case "spawnObj48d": spawnObj48d = obj; break;
            case "spawnObj49d": spawnObj49d = obj; break;
            case "spawnObj50d": spawnObj50d = obj; break;
            case "spawnObj51d": spawnObj51d = obj; break;
            case "spawnObj52d": spawnObj52d = obj; break;
            // Only 6, 7, 9 and 10 have a plain "db" name. "spawnObj8db" throws here and reads as
            // null in SpawnObject, so these names cannot be built for every number in a loop.
            case "spawnObj6db": spawnObj6db = obj; break;
            case "spawnObj7db": spawnObj7db = obj; break;
            case "spawnObj9db": spawnObj9db = obj; break;
            case "spawnObj10db": spawnObj10db = obj; break;
            // Number 41 has two "db" fields, told apart by a trailing digit, and no plain
            // "spawnObj41db". To remove both objects, a level entry has to list both names.
            case "spawnObj41db1": spawnObj41db1 = obj; break;
            case "spawnObj41db2": spawnObj41db2 = obj; break;
            // A wrong name stops the wiring at once, with the name in the message and no field
            // changed. Without this arm the mistake would show up only later, as a null lookup
            // that Launch passes over in silence. A null name ends up here as well.
            default: throw new System.ArgumentException($"GO has no level field '{fieldName}'.");
        }
    }

    /// <summary>The lock object over a level button by its field name ("lock_hard3"), or null.</summary>
    public GameObject? Lock(string name) => name switch
    {
        "lock_starter2" => lock_starter2,
        "lock_starter3" => lock_starter3,
        "lock_starter4" => lock_starter4,
        "lock_starter5" => lock_starter5,
        "lock_starter6" => lock_starter6,
        "lock_starter7" => lock_starter7,
        "lock_starter8" => lock_starter8,
        "lock_starter9" => lock_starter9,
        "lock_starter10" => lock_starter10,
        "lock_starter11" => lock_starter11,
        "lock_starter12" => lock_starter12,
        "lock_hard1" => lock_hard1,
        "lock_hard2" => lock_hard2,
        "lock_hard3" => lock_hard3,
        "lock_hard4" => lock_hard4,
        "lock_hard5" => lock_hard5,
        "lock_hard6" => lock_hard6,
        "lock_hard7" => lock_hard7,
        "lock_hard8" => lock_hard8,
        "lock_hard9" => lock_hard9,
        "lock_hard10" => lock_hard10,
        "lock_hard11" => lock_hard11,
        "lock_hard12" => lock_hard12,
        "lock_hardcore1" => lock_hardcore1,
        "lock_hardcore2" => lock_hardcore2,
        "lock_hardcore3" => lock_hardcore3,
        "lock_hardcore4" => lock_hardcore4,
        "lock_hardcore5" => lock_hardcore5,
        "lock_hardcore6" => lock_hardcore6,
        "lock_hardcore7" => lock_hardcore7,
        "lock_hardcore8" => lock_hardcore8,
        "lock_hardcore9" => lock_hardcore9,
        "lock_hardcore10" => lock_hardcore10,
        "lock_hardcore11" => lock_hardcore11,
        "lock_hardcore12" => lock_hardcore12,
        _ => null,
    };

    /// <summary>
    /// Stores the lock object that Lock returns for the same name. It only replaces the reference:
    /// an object set earlier under that name is neither hidden nor destroyed. Launch does not read
    /// these fields, so setting a lock does not by itself keep a level from starting.
    /// </summary>
    public void SetLock(string name, GameObject obj)
    {
        switch (name)
        {
            // The starter tier begins at 2 because level 1 has no lock field.
            // Lock("lock_starter1") returns null, but the same name passed to SetLock throws, so
            // code that wires locks in a loop over the levels has to leave that one out.
            case "lock_starter2": lock_starter2 = obj; break;
            case "lock_starter3": lock_starter3 = obj; break;
            case "lock_starter4": lock_starter4 = obj; break;
            case "lock_starter5": lock_starter5 = obj; break;
            case "lock_starter6": lock_starter6 = obj; break;
            case "lock_starter7": lock_starter7 = obj; break;
            case "lock_starter8": lock_starter8 = obj; break;
            case "lock_starter9": lock_starter9 = obj; break;
            case "lock_starter10": lock_starter10 = obj; break;
            case "lock_starter11": lock_starter11 = obj; break;
            case "lock_starter12": lock_starter12 = obj; break;
            // From here on level 1 has a lock too, so this tier has twelve names against eleven
            // for starter. The number is the level's number within its tier, not a target-set
            // number: hard level 3 uses "lock_hard3", and "lock_hard23" does not exist.
            case "lock_hard1": lock_hard1 = obj; break;
            case "lock_hard2": lock_hard2 = obj; break;
            case "lock_hard3": lock_hard3 = obj; break;
            case "lock_hard4": lock_hard4 = obj; break;
            case "lock_hard5": lock_hard5 = obj; break;
            case "lock_hard6": lock_hard6 = obj; break;
            case "lock_hard7": lock_hard7 = obj; break;
            case "lock_hard8": lock_hard8 = obj; break;
            case "lock_hard9": lock_hard9 = obj; break;
            case "lock_hard10": lock_hard10 = obj; break;
            case "lock_hard11": lock_hard11 = obj; break;
            case "lock_hard12": lock_hard12 = obj; break;
            // The last twelve names bring the total to 11 + 12 + 12 = 35, one for each career
            // level except the first. Lock has the same 35 arms, and the two lists have to change
            // together.
            case "lock_hardcore1": lock_hardcore1 = obj; break;
            case "lock_hardcore2": lock_hardcore2 = obj; break;
            case "lock_hardcore3": lock_hardcore3 = obj; break;
            case "lock_hardcore4": lock_hardcore4 = obj; break;
            case "lock_hardcore5": lock_hardcore5 = obj; break;
            case "lock_hardcore6": lock_hardcore6 = obj; break;
            case "lock_hardcore7": lock_hardcore7 = obj; break;
            case "lock_hardcore8": lock_hardcore8 = obj; break;
            case "lock_hardcore9": lock_hardcore9 = obj; break;
            case "lock_hardcore10": lock_hardcore10 = obj; break;
            case "lock_hardcore11": lock_hardcore11 = obj; break;
            case "lock_hardcore12": lock_hardcore12 = obj; break;
            // Throws where Lock would return null, so a misspelt name shows up during wiring and
            // not as a lock that is quietly missing. "lock_starter1" is refused here like any
            // other unknown name.
            default: throw new System.ArgumentException($"GO has no lock '{name}'.");
        }
    }
}
