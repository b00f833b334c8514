/*
 * Builds the career screen, hidden, and leaves it in go.careerBtns. The cards are made first, then
 * a progress count on each, then a lock for each entry of LevelLocks.TierLocks. Locks are built
 * whatever the saved progress and handed to go through its lock fields.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Menu;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>The tier choice: one card per tier, the two tier locks over the later tiers, and back.</summary>
public static class CareerScreen
{
    public static void Build(CityContext ctx, GameObject canvas)
    {
        var go = ctx.Go;
        var screen = Fill(canvas, "careerBtns");
        Label(screen, "title", "CAREER", 60, Top, new Vector2(0, -70), new Vector2(800, 80), bold: true);

        var size = new Vector2(300, 340);
        var starter = ModeSelectScreen.Card(screen, "starterTierBtn", new Vector2(-340, -20), size, "STARTER", "car", "Learn the city's\ncar parks", () => go.starter());
        var hard = ModeSelectScreen.Card(screen, "hardTierBtn", new Vector2(0, -20), size, "HARD", "star", "Tight bays,\nbusy streets", () => go.hard());
        var hardcore = ModeSelectScreen.Card(screen, "hardcoreTierBtn", new Vector2(340, -20), size, "HARDCORE", "star", "Ramps, decks and\nno room to spare", () => go.hardcore());
        foreach (var (tier, card) in new[] { (Tier.Starter, starter), (Tier.Hard, hard), (Tier.Hardcore, hardcore) })
        {
            // A level counts as done when its completion key exists, whatever value it holds, so
            // five keys in a tier show as 5/12. The 12 is fixed text and has to match the number
            // of levels OfTier yields.
            int done = LevelId.OfTier(tier).Count(l => ctx.Host.Prefs.HasKey(Keys.Completion(l)));
            Label(card.GameObject, "progress", $"{done}/12", 24, Top, new Vector2(0, -22), new Vector2(200, 30), MenuPalette.Accent, bold: true);
        }

        // Starter has no entry, so a starter row in TierLocks would throw at the lookup below.
        var tierButtons = new Dictionary<Tier, GameObject> { [Tier.Hard] = hard.GameObject, [Tier.Hardcore] = hardcore.GameObject };
        foreach (var (tier, name, _) in LevelLocks.TierLocks)
        {
            // Relies on consecutive Tier values in order of difficulty: one below Hard must be
            // Starter, whose title goes into the lock's text.
            var previous = (Tier)((int)tier - 1);
            var lockObj = LockOver(tierButtons[tier], name, $"Finish {previous.Title()} 12");
            Label(lockObj, "title", tier.Title().ToUpperInvariant(), 38, Top, new Vector2(0, -40), new Vector2(size.X, 50), MenuPalette.TextDim, bold: true);
            if (tier == Tier.Hard) go.hardlockBtns = lockObj;
            else go.hardcorelockBtns = lockObj;
        }

        var back = Button(screen, "careerBackBtn", TopLeft, new Vector2(30, -30), new Vector2(96, 96), null, "back", onClick: () => go.careerBack());
        back.GetComponent<RectTransform>()!.Pivot = TopLeft;

        screen.SetActive(false);
        go.careerBtns = screen;
    }
}
