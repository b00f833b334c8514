using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;

namespace CityParking.Menu;

public sealed partial class GO
{
    /// <summary>CONTINUE on the main menu: shown once a level is done and while one is left.</summary>
    public GameObject? continueBtn;
    public Text? continueLabel;
    /// <summary>LEVELS, beside CONTINUE, or centred alone above PLAY.</summary>
    public GameObject? levelsBtn;

    /// <summary>The first career level not yet completed (always open: the one before it is done), or null when all are.</summary>
    public LevelId? ContinueLevel()
    {
        foreach (var level in LevelId.All)
            if (!Host.Prefs.HasKey(Keys.Completion(level))) return level;
        return null;
    }

    /// <summary>Shows CONTINUE with the level it starts, or hides it for a new player or a finished career.</summary>
    private void ShowContinue()
    {
        if (continueBtn is null) return;
        var level = ContinueLevel();
        bool started = Host.Prefs.HasKey(Keys.Completion(new LevelId(Tier.Starter, 1)));
        bool shown = started && level is not null;
        continueBtn.SetActive(shown);
        if (levelsBtn?.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = shown ? -continueBtn.GetComponent<RectTransform>()!.AnchoredPosition.X : 0 };
        if (continueLabel is not null && level is { } l)
            continueLabel.text = "CONTINUE\n" + l.Tier.Name().ToUpperInvariant() + " " + l.Number;
    }

    /// <summary>Starts the next unfinished level with the last car, through the same relaunch as NEXT.</summary>
    public void continueCareer()
    {
        if (ContinueLevel() is not { } level) return;
        loadIMG?.SetActive(true);
        Host.Vehicles.HandlingPreset = HandlingPreset.Simulator;
        Host.Prefs.SetInt(Keys.Relaunch(level), 1);
        Host.LoadScene(CityScene.Name);
    }

    /// <summary>LEVELS on the main menu: straight to the tier choice with the car last driven, its levels one click on.</summary>
    public void levelSelect()
    {
        garage();
        goLvl();
        career();
    }
}
