using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Vehicles;

namespace CityParking.ExitFlow;

// The game's component names are its own; this one is all lower case.
#pragma warning disable CS8981
/// <summary>The controls of a menu that plays the same level again or returns to the main menu.</summary>
public sealed partial class restart : Component
{
    // targets1 … targets12, then loadIMG, then targets21 … targets52 (restart.TargetSets.cs holds the sets).
    public GameObject? loadIMG;

    protected override void Update()
    {
        // R restarts at once from the menu too, as it does in play.
        if (Host.Input.GetKeyDown(Key.R)) restarts();
    }

    public void restarts() =>
        CareerOrder.Relaunch(Host, TargetSetsInOrder(), loadIMG, CareerOrder.SameKey);

    public void menu()
    {
        Host.LoadScene(CareerOrder.SceneName);
        loadIMG?.SetActive(true);
    }
}
