using CityParking.Engine.Core;
using CityParking.Common;
using CityParking.Engine.Vehicles;

namespace CityParking.ExitFlow;

/// <summary>Which level is being played, told by the first active target set in career order.</summary>
internal static class CareerOrder
{
    /// <summary>The career index (0 = starter 1 … 35 = hardcore 12) of the level being played, or −1.</summary>
    public static int PlayedIndex(GameObject?[] setsInOrder)
    {
        for (int i = 0; i < setsInOrder.Length; i++)
            if (setsInOrder[i] is { ActiveInHierarchy: true }) return i;
        return -1;
    }

    /// <summary>The key that next stores after the level at this index: the following level's relaunch key, or "theEnd".</summary>
    public static string NextKey(int index) =>
        LevelId.FromIndex(index).Next is { } next ? Keys.Relaunch(next) : Keys.TheEnd;

    /// <summary>The relaunch key of the level at this index.</summary>
    public static string SameKey(int index) => Keys.Relaunch(LevelId.FromIndex(index));

    public const string SceneName = "City";

    /// <summary>
    /// Carries the player into a level across a reload: shows the loading image, leaves the
    /// drift handling, stores the level's request key and reloads. Does nothing at all when no
    /// level is being played.
    /// </summary>
    public static void Relaunch(GameHost host, GameObject?[] setsInOrder, GameObject? loadImage, Func<int, string> keyOf)
    {
        int index = PlayedIndex(setsInOrder);
        if (index < 0) return;
        loadImage?.SetActive(true);
        host.Vehicles.HandlingPreset = HandlingPreset.Simulator;
        host.Prefs.SetInt(keyOf(index), 1);
        host.LoadScene(SceneName);
    }
}
