using CityParking.Engine.Core;
using CityParking.Common;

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
}
