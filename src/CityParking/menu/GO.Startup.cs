using CityParking.Common;
using CityParking.Engine.Graphics;

namespace CityParking.Menu;

public sealed partial class GO
{
    // Runs first of all start-ups after every load of "City": restore what the store holds,
    // then act on every request that a control left before the reload.
    protected override void Start()
    {
        var prefs = Host.Prefs;
        if (language is not null) language.text = Host.Services.SystemLanguage;

        RestoreResolution();
        RestoreCar();
        ShowContinue();

        if (prefs.HasKey(Keys.LowQ)) Host.Quality.SetQualityLevel(0, true);
        else if (prefs.HasKey(Keys.NormalQ)) Host.Quality.SetQualityLevel(2, true);
        else if (prefs.HasKey(Keys.UltraQ)) Host.Quality.SetQualityLevel(5, true);

        bool effects = !prefs.HasKey(Keys.NoEffects);
        setEffects?.SetActive(effects);
        if (mainCams?.GetComponent<PostEffect>() is { } post) post.Enabled = effects;

        foreach (var wall in walls) wall.SetActive(false);

        DispatchRequests();
    }

    /// <summary>
    /// Restores the full-screen resolution recorded by the in-level graphics controls. Only the
    /// height is tested; a screen narrower than 1280 records no width and gets the window's back.
    /// </summary>
    private void RestoreResolution()
    {
        if (!Host.Prefs.HasKey(Keys.HeightScreen)) return;
        screenWeightI = FullScreenSize.Width(Host);
        screenHeightI = FullScreenSize.Height(Host);
        Host.Screen.SetResolution(screenWeightI, screenHeightI, true);
    }

    private void RestoreCar()
    {
        var prefs = Host.Prefs;
        var car = CarId.Lada;
        foreach (var candidate in CarRoster.RestoreOrder)
        {
            if (!prefs.HasKey(Keys.Selection(candidate))) continue;
            car = candidate;
            break;
        }

        // The car wakes (and reads "UpSpeed++") before the key is rewritten for this car.
        CarObject(car)?.SetActive(true);
        DisplayProp(car)?.SetActive(true);
        if (prefs.HasKey(Keys.Upgrade(car)))
        {
            prefs.SetInt(Keys.UpSpeed, 1);
            UpgradeMarker(car)?.SetActive(true);
            UpgradeButton(car)?.SetActive(false);
        }
        else
        {
            prefs.DeleteKey(Keys.UpSpeed);
        }
    }

    // Every request present is acted on, in this order; a relaunch key goes before its level starts.
    private void DispatchRequests()
    {
        var prefs = Host.Prefs;
        if (prefs.HasKey(Keys.Drifting)) DriftMode();
        if (prefs.HasKey(Keys.Freeride)) freerideMode();
        foreach (var level in LevelId.All)
        {
            var key = Keys.Relaunch(level);
            if (!prefs.HasKey(key)) continue;
            prefs.DeleteKey(key);
            Launch(level);
        }
    }
}
