/*
 * Builds one level screen per tier in a single loop, so the three share their layout and differ in
 * titles, levels, back action and the go field that keeps them. Within a tier, each level gets a
 * button, then a check mark if its completion key exists, then a lock if LevelLocks has one for
 * it. The screens start hidden, and clicks are passed on to go.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Menu;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Menus;

/// <summary>
/// The three level screens: twelve numbered buttons in a 6×2 grid, each but starter 1 with its
/// lock drawn over it, and a back control. Buttons launch their level; the locks take the touch.
/// Completed levels carry a check mark.
/// </summary>
public static class LevelScreens
{
    private const float ButtonSize = 150f;
    private const float Gap = 26f;

    public static void Build(CityContext ctx, GameObject canvas)
    {
        var go = ctx.Go;
        foreach (var tier in new[] { Tier.Starter, Tier.Hard, Tier.Hardcore })
        {
            var screen = Fill(canvas, tier.Name() + "Btns");
            Label(screen, "title", tier.Title().ToUpperInvariant(), 60, Top, new Vector2(0, -70), new Vector2(800, 80), bold: true);
            Label(screen, "subtitle", "Pick a level", 26, Top, new Vector2(0, -125), new Vector2(800, 40), MenuPalette.TextDim);
            // Six buttons and five gaps make 1030 wide; two buttons and one gap make 326 high.
            var grid = Node(screen, "grid", Center, new Vector2(0, -40), new Vector2(6 * ButtonSize + 5 * Gap, 2 * ButtonSize + Gap));

            foreach (var level in LevelId.OfTier(tier))
            {
                // Numbers start at 1 and fill the top row first: level 8 gives column 1, row 1.
                int col = (level.Number - 1) % 6, row = (level.Number - 1) / 6;
                // Offsets run from the grid's centre in steps of 176, so level 8 lands at (-264,
                // -88). The 2.5 and 0.5 are the midpoints of six columns and two rows.
                var pos = new Vector2((col - 2.5f) * (ButtonSize + Gap), (0.5f - row) * (ButtonSize + Gap));
                var id = level;
                var button = Button(grid, level.Name + "Btn", Center, pos, new Vector2(ButtonSize, ButtonSize),
                    level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), null, onClick: () => go.Launch(id), fontSize: 60);
                // Progress only changes across a reload, so the build can mark completed levels.
                if (ctx.Host.Prefs.HasKey(Keys.Completion(level)))
                    Icon(button.GameObject, "done", "check", TopRight, new Vector2(-26, -26), 32, MenuPalette.Accent);
                // A null result means the level has no lock. Otherwise the lock is a child of the
                // button, added after the check mark, and is registered under the same name it was
                // built with.
                if (LevelLocks.For(level) is { } l)
                {
                    var lockObj = LockOver(button.GameObject, l.ObjectName);
                    go.SetLock(l.ObjectName, lockObj);
                }
            }

            var back = Button(screen, tier.Name() + "BackBtn", TopLeft, new Vector2(30, -30), new Vector2(96, 96), null, "back", onClick: tier switch
            {
                Tier.Starter => () => go.starterBack(),
                Tier.Hard => () => go.hardBack(),
                _ => () => go.hardcoreBack(),
            });
            back.GetComponent<RectTransform>()!.Pivot = TopLeft;

            screen.SetActive(false);
            switch (tier)
            {
                case Tier.Starter: go.starterBtns = screen; break;
                case Tier.Hard: go.hardBtns = screen; break;
                default: go.hardcoreBtns = screen; break;
            }
        }
    }
}
