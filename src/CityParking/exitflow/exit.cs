using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Vehicles;

namespace CityParking.ExitFlow;

// The game's component names are its own; this one is all lower case.
#pragma warning disable CS8981
/// <summary>
/// The drawer of controls during play: it opens and closes, plays the level again or leaves
/// for the main menu. R restarts at once; Esc opens or closes the drawer.
/// </summary>
[TargetSetFields]
public sealed partial class exit : Component
{
    public GameObject? loadImg;
    public GameObject? back;
    public GameObject? restart;
    public GameObject? up;
    public GameObject? arrow;
    /// <summary>The weather switches, shown with the drawer's buttons.</summary>
    public GameObject? weather;
    // The 36 target sets come from the career table (generated, see TargetSetFields).
    public GameObject? loadIMG;

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.R)) restarts();
        else if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadStart)) openBtns();
    }

    /// <summary>The drawer is open (its MENU and RESTART shown).</summary>
    public bool IsOpen => back is { ActiveSelf: true };

    /// <summary>A career level is being played, so RESTART has something to play again.</summary>
    public bool CanRestart => CareerOrder.PlayedIndex(TargetSetsInOrder()) >= 0;

    public void openBtns()
    {
        bool open = back is not { ActiveSelf: true };
        up?.SetActive(open);
        arrow?.SetActive(!open);
        back?.SetActive(open);
        restart?.SetActive(open);
        weather?.SetActive(open);
    }

    public void restarts() =>
        CareerOrder.Relaunch(Host, TargetSetsInOrder(), loadIMG, CareerOrder.SameKey);

    public void exitToMenu()
    {
        loadImg?.SetActive(true);
        Host.Vehicles.HandlingPreset = HandlingPreset.Simulator;
        Host.LoadScene(CareerOrder.SceneName);
    }
}
