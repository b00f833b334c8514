using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Level;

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
        var entry = Career.For(level);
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
            if (targets.GetComponent<nextPos>() is { } check) check.Enabled = true;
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
}
