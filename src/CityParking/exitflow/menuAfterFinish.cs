using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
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

    /// <summary>The panel's title, the NEXT control and the line that says what is left, for the end of the career.</summary>
    public Text? title;
    public GameObject? nextButton;
    public Text? careerLeft;

    protected override void Start()
    {
        if (targets52 is { ActiveInHierarchy: true }) ShowCareerComplete();
        if (Host.Prefs.HasKey(Keys.ReviewGame)) return;
        if (targets5 is { ActiveInHierarchy: true } || targets10 is { ActiveInHierarchy: true } ||
            targets25 is { ActiveInHierarchy: true } || targets30 is { ActiveInHierarchy: true } ||
            targets45 is { ActiveInHierarchy: true })
            review?.SetActive(true);
    }

    /// <summary>After hardcore 12 there is no next level: say the career is done and what is left to do.</summary>
    private void ShowCareerComplete()
    {
        if (title is not null) title.text = "CAREER COMPLETE!";
        nextButton?.SetActive(false);
        if (careerLeft is null) return;
        careerLeft.text = CareerLeft(Host.Prefs);
        careerLeft.GameObject.SetActive(true);
        // The line takes the row of the rewind count, which a finished career has no need of.
        careerLeft.GameObject.Parent?.FindChild("rewindsText")?.SetActive(false);
    }

    /// <summary>"Still to do: 3 cars to buy, 5 speed upgrades, drift for money." — or a word of thanks when nothing is.</summary>
    public static string CareerLeft(Engine.Preferences.PreferenceStore prefs)
    {
        int cars = 0, upgrades = 0;
        foreach (var car in Enum.GetValues<CarId>())
        {
            if (!prefs.HasKey(Keys.Purchase(car))) cars++;
            if (!prefs.HasKey(Keys.Upgrade(car))) upgrades++;
        }
        var left = new List<string>();
        if (cars > 0) left.Add(cars == 1 ? "1 car to buy" : $"{cars} cars to buy");
        if (upgrades > 0) left.Add(upgrades == 1 ? "1 speed upgrade" : $"{upgrades} speed upgrades");
        left.Add("drift mode for money");
        return "All 36 levels parked. Still to do: " + string.Join(", ", left) + ".";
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
