using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Input;

namespace CityParking.ExitFlow;

// The game's component names are its own; this one is all lower case.
#pragma warning disable CS8981
/// <summary>The controls of a menu that plays the same level again or returns to the main menu.</summary>
[TargetSetFields]
public sealed partial class restart : Component
{
    // The 36 target sets come from the career table (generated, see TargetSetFields).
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
