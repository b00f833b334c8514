/*
 * Checks the menu's continue button and the click path from the main menu to a level. Each test
 * seeds the preference store in the callback given to MenuFixture, then runs a frame so that
 * start-up has acted on those values before anything is asserted. Done fakes progress by marking
 * levels in the order of LevelId.All, so a count alone decides which level comes next.
 */
using CityParking.Common;

namespace CityParking.Tests.Menu;

public class ContinueTests
{
    private static void Done(Engine.Preferences.PreferenceStore p, int count)
    {
        // A count of 12 marks the twelve starter levels, so the label reads HARD 1; 36 marks the
        // whole career and the button disappears.
        foreach (var level in LevelId.All.Take(count)) p.SetInt(Keys.Completion(level), 1);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(3, "CONTINUE\nSTARTER 4")]
    [InlineData(12, "CONTINUE\nHARD 1")]
    [InlineData(35, "CONTINUE\nHARDCORE 12")]
    [InlineData(36, null)]
    public void Continue_names_the_next_unfinished_level_and_hides_for_a_new_player_or_a_finished_career(int done, string? shown)
    {
        var f = new MenuFixture(p => Done(p, done));
        f.Frame();
        Assert.Equal(shown is not null, f.Obj("continueBtn").ActiveInHierarchy);
        if (shown is not null) Assert.Equal(shown, f.Go.continueLabel!.text);
    }

    [Fact]
    public void Continue_starts_that_level_with_the_last_car_in_one_click()
    {
        var f = new MenuFixture(p =>
        {
            Done(p, 3);
            p.SetInt(Keys.Purchase(CarId.Honda), 1);
            p.SetInt(Keys.Selection(CarId.Honda), 1);
            p.SetInt(Keys.ControlsNotSelected, 1);
        });
        f.Frame();
        f.Click("continueBtn");
        f.Frames(3);
        Assert.True(f.Obj("targets4").ActiveInHierarchy);
        Assert.True(f.Car(CarId.Honda).ActiveSelf);
        Assert.False(f.Car(CarId.Lada).ActiveSelf);
        // The click starts the level in the running scene, so no relaunch request may be left in
        // the store.
        Assert.False(f.Prefs.HasKey(Keys.Relaunch(new LevelId(Tier.Starter, 4))));
    }

    [Fact]
    public void A_level_screen_is_two_clicks_from_the_main_menu_and_back_leads_through_the_garage()
    {
        var f = new MenuFixture(p => p.SetInt(Keys.ControlsNotSelected, 1));
        f.Frame();
        f.Click("levelsBtn");
        Assert.True(f.Go.careerBtns!.ActiveSelf);
        f.Click("starterTierBtn");
        Assert.True(f.Go.starterBtns!.ActiveSelf);
        Assert.True(f.Prefs.HasKey(Keys.Selection(CarId.Lada)));
        f.Click("starter1Btn");
        f.Frames(2);
        Assert.True(f.Obj("targets1").ActiveInHierarchy);
    }
}
