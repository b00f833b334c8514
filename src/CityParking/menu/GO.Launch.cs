using CityParking.Common;
using CityParking.Engine.Core;

namespace CityParking.Menu;

public sealed partial class GO
{
    /// <summary>
    /// Turns the menu into play for a career level: driving view, the car at the level's start
    /// pose, the barriers up, the level's spawn objects gone, its target set and parking check on,
    /// and traffic. Locks are not checked here, and the store is neither read nor written.
    /// </summary>
    public void Launch(LevelId level)
    {
        var entry = LevelCatalog.Get(level);
        changeQ?.SetActive(true);
        careerBtns?.SetActive(false);
        LevelScreen(level.Tier)?.SetActive(false);
        SwitchToDrivingView();
        PlaceCurrentCar(entry.PoseFor);
        foreach (var wall in walls) wall.SetActive(true);
        optionsBtn?.SetActive(false);
        startBtn?.SetActive(false);
        backToGarageBtn?.SetActive(false);
        foreach (var name in entry.SpawnObjects)
            if (SpawnObject(name) is { } spawned) Scene.Destroy(spawned);
        if (TargetSet(level.TargetSetNumber) is { } targets)
        {
            targets.SetActive(true);
            SetComponentEnabled(targets, "nextPos", true);
        }
        spawnerCars?.SetActive(true);
    }

    /// <summary>The level screen of a tier.</summary>
    public GameObject? LevelScreen(Tier tier) => tier switch
    {
        Tier.Starter => starterBtns,
        Tier.Hard => hardBtns,
        Tier.Hardcore => hardcoreBtns,
        _ => null,
    };

    // Components of other subsystems are switched by type name, so that this controller does
    // not depend on their assemblies' order of arrival.
    private static void SetComponentEnabled(GameObject obj, string typeName, bool enabled)
    {
        foreach (var c in obj.Components)
            if (c.GetType().Name == typeName) c.Enabled = enabled;
    }
}
