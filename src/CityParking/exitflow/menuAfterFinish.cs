using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Options;

namespace CityParking.ExitFlow;

/// <summary>
/// The menu after a completed level: on to the next level, or back to the main menu; after
/// five fixed levels it asks for a review until the player accepts once.
/// </summary>
[TargetSetFields]
public sealed partial class menuAfterFinish : Component
{
    public GameObject? menuInTheGame;
    public GameObject? loadIMG;
    public GameObject? review;
    /// <summary>Says on the menu when the store page cannot be opened.</summary>
    public LinkNotice? linkNotice;

    protected override void Start()
    {
        if (Host.Prefs.HasKey(Keys.ReviewGame)) return;
        if (targets5 is { ActiveInHierarchy: true } || targets10 is { ActiveInHierarchy: true } ||
            targets25 is { ActiveInHierarchy: true } || targets30 is { ActiveInHierarchy: true } ||
            targets45 is { ActiveInHierarchy: true })
            review?.SetActive(true);
    }

    public void next() =>
        CareerOrder.Relaunch(Host, TargetSetsInOrder(), loadIMG, CareerOrder.NextKey);

    public void menu()
    {
        Host.LoadScene(CareerOrder.SceneName);
        loadIMG?.SetActive(true);
    }

    public void reviewGame()
    {
        Host.Prefs.SetInt(Keys.ReviewGame, 1);
        LinkNotice.Open(Host, "market://details?id=" + Host.Services.ProductName, linkNotice);
        review?.SetActive(false);
    }

    public void notReviewGame() => review?.SetActive(false);
}
