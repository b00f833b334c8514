/*
 * Builds the options panel, with its graphics, steering, effect, window and reset controls, and
 * then the credits screen. Both start hidden, and most buttons call methods of the GO object from
 * the context. That object also receives references to the controls it has to show, hide or mark,
 * so the build must finish before it uses them. The reset question is kept apart on its own
 * canvas. The options panel and its BACK control are returned so that other builders can extend
 * them.
 */
using System.Numerics;
using CityParking.City.Garage;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Garage;
using CityParking.Menu;

namespace CityParking.City.Options;

/// <summary>The options panel and the credits screen of the main menu.</summary>
internal static class OptionsScreenBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>Over the menu (0), the driving interface (1) and the drift labels (5); under the loading screen (100).</summary>
    private const int ModalSortOrder = 50;
    /// <summary>
    /// Gold with zero alpha: the preset and scheme buttons start unmarked, and raising the alpha is
    /// enough to show the frame.
    /// </summary>
    private static readonly Color MarkColor = new(1f, 0.78f, 0.2f, 0f);

    /// <summary>Builds both screens; returns the options panel and its BACK control, which other builders add to.</summary>
    public static (GameObject Panel, GameObject Back) Build(CityContext ctx, GameObject canvas, purchases shop)
    {
        var go = ctx.Go;
        var options = BuildOptions(ctx, canvas, go, shop);
        BuildCredits(ctx, canvas, go);
        return options;
    }

    private static (GameObject Panel, GameObject Back) BuildOptions(CityContext ctx, GameObject canvas, GO go, purchases shop)
    {
        var panel = UiFactory.Panel(ctx, canvas, "optionsObj", Center, new Vector2(0, 10), new Vector2(760, 560), UiFactory.PanelColor, raycast: true);
        UiFactory.Label(ctx, panel, "optionsTitle", "GRAPHICS", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(600, 50), 36).Bold = true;
        var presetButtons = new GameObject[4];
        // The order matters twice: it sets the place from left to right, and the assignment after
        // the loop hands the buttons to go by index.
        var presets = new (string Name, string Caption, Action Choose)[]
        {
            ("autoQbtn", "AUTO", go.SetAutoQ), ("lowQbtn", "LOW", go.SetLowQ),
            ("normalQbtn", "NORMAL", go.SetNormalQ), ("ultraQbtn", "ULTRA", go.SetUltraQ),
        };
        for (int i = 0; i < presets.Length; i++)
        {
            var (name, caption, choose) = presets[i];
            // Centres run from -255 to 255 in steps of 170. With buttons 158 wide that leaves gaps
            // of 12 and keeps the row inside the 760-wide panel.
            var pos = new Vector2(-255 + i * 170, 160);
            // The button's own image is its mark: a gold frame shown by alpha; the face is a child.
            var button = UiFactory.Panel(ctx, panel, name, Center, pos, new Vector2(158, 92), MarkColor, raycast: true);
            button.AddComponent<Button>().OnClick = choose;
            // The face is 12 units smaller each way than the button, so a border of six units is
            // left where the mark can show.
            UiFactory.Panel(ctx, button, name + "Face", Center, Vector2.Zero, new Vector2(146, 80), UiFactory.ButtonColor);
            UiFactory.Label(ctx, button, name + "Label", caption, Center, Vector2.Zero, new Vector2(146, 80), 28).Bold = true;
            presetButtons[i] = button;
        }
        (go.autoQbtn, go.lowQbtn, go.normalQbtn, go.ultraQbtn) = (presetButtons[0], presetButtons[1], presetButtons[2], presetButtons[3]);

        // Steering can be changed here at any time, not only when first offered.
        UiFactory.Label(ctx, panel, "steeringTitle", "STEERING", Center, new Vector2(0, 80), new Vector2(600, 44), 30).Bold = true;
        // Entries must stay in mode order, because Schemes uses the mode number as an index into
        // this array. The result comes back in display order.
        var schemes = Schemes(ctx, new (string, string, Action)[]
        {
            ("optTouchBtn", "TOUCH", go.TouchScreen), ("optGyroBtn", "TILT", go.Gyro),
            ("optWheelBtn", "WHEEL", go.SteeringWheel), ("optJoystickBtn", "JOYSTICK", go.Joystick),
            ("optKeyboardBtn", "KEYS /\nPAD", go.KeyboardControls),
        });
        var marks = panel.AddComponent<CityParking.Options.ControlSchemeMarks>();
        // Two parallel arrays: buttons[i] belongs to modes[i]. Both follow the display order, so a
        // position here is not a mode number.
        marks.buttons = new GameObject?[schemes.Count];
        marks.modes = schemes.Select(x => x.Mode).ToArray();
        for (int i = 0; i < schemes.Count; i++)
        {
            var (name, caption, choose, _) = schemes[i];
            // Five buttons of 136 at a step of 144 reach from -356 to 356, just inside the panel's
            // half width of 380. A sixth would not fit at this spacing.
            var button = UiFactory.Panel(ctx, panel, name, Center, new Vector2(-288 + i * 144, 0), new Vector2(136, 80), MarkColor, raycast: true);
            button.AddComponent<Button>().OnClick = choose;
            UiFactory.Panel(ctx, button, name + "Face", Center, Vector2.Zero, new Vector2(124, 68), UiFactory.ButtonColor);
            UiFactory.Label(ctx, button, name + "Label", caption, Center, Vector2.Zero, new Vector2(124, 68), 22).Bold = true;
            marks.buttons[i] = button;
        }

        var effects = UiFactory.Button(ctx, panel, "effectsBtn", "", Center, new Vector2(-320, -90), new Vector2(72, 72), go.Effects, new Color(0.2f, 0.22f, 0.28f));
        var check = UiFactory.Label(ctx, effects, "setEffects", "✓", Center, Vector2.Zero, new Vector2(72, 72), 52);
        check.color = new Color(0.4f, 1f, 0.5f);
        // go gets the tick's own object, so the tick can be switched without hiding the button
        // beneath it.
        go.setEffects = check.GameObject;
        UiFactory.Label(ctx, panel, "effectsLabel", "Post effect", Center, new Vector2(-150, -90), new Vector2(240, 64), 30, TextAnchor.MiddleLeft);

        BuildDisplay(ctx, panel);

        // BACK hangs on the canvas and not on the panel, so hiding the panel does not hide it.
        // Whoever opens or closes the options has to switch both.
        var back = UiFactory.Button(ctx, canvas, "backToOptionsBtn", "BACK", new Vector2(0f, 0f), new Vector2(40, 40), new Vector2(180, 72), go.backFromOptions);
        // What go receives is the full-screen layer, not the inner box named "resetConfirm";
        // switching it off removes the dimming and the question together.
        go.resetConfirm = BuildReset(ctx, panel, go, shop);
        go.optionsObj = panel;
        go.backToOptionsBtn = back;
        panel.SetActive(false);
        back.SetActive(false);
        return (panel, back);
    }

    // The window: windowed or borderless full screen, and the windowed size; both kept for the next start.
    private static void BuildDisplay(CityContext ctx, GameObject panel)
    {
        UiFactory.Label(ctx, panel, "displayLabel", "Window", Center, new Vector2(-305, -228), new Vector2(110, 64), 26, TextAnchor.MiddleLeft);
        // The component is added before the buttons because their handlers are its methods. Its
        // two label fields can be filled only afterwards, once the buttons and their captions
        // exist.
        var buttons = panel.AddComponent<CityParking.Options.WindowButtons>();
        var mode = UiFactory.Button(ctx, panel, "windowModeBtn", "WINDOWED", Center, new Vector2(-155, -228), new Vector2(170, 64), buttons.ToggleMode, new Color(0.2f, 0.38f, 0.6f), 20);
        var size = UiFactory.Button(ctx, panel, "windowSizeBtn", "1280 × 720", Center, new Vector2(25, -228), new Vector2(170, 64), buttons.NextSize, new Color(0.2f, 0.38f, 0.6f), 20);
        buttons.modeLabel = UiFactory.Caption(mode);
        buttons.sizeLabel = UiFactory.Caption(size);
    }

    // Forgetting the player's progress asks first: a modal question over the whole screen, on a
    // canvas of its own above the menu's, so that it is drawn over every control any builder adds
    // to the options (the sound sliders, the controls page) and takes every touch meant for them.
    private static GameObject BuildReset(CityContext ctx, GameObject panel, GO go, purchases shop)
    {
        var canvas = Menus.UiKit.Canvas(ctx.Scene, "modalCanvas", ModalSortOrder);
        // The button that opens the question is built before the question. Its lambda captures
        // this variable and reads it at the click, when it already holds the modal.
        GameObject? confirm = null;
        UiFactory.Button(ctx, panel, "resetProgressBtn", "RESET PROGRESS", Center, new Vector2(-235, -160), new Vector2(230, 60), () => confirm?.SetActive(true), new Color(0.42f, 0.16f, 0.16f), 20);
        // Much larger than the 1280 by 720 reference, so no edge stays uncovered on screens of
        // another shape. It takes touches but has no click handler, so a touch beside the question
        // does nothing and leaves it open.
        var modal = UiFactory.Panel(ctx, canvas, "resetModal", Center, Vector2.Zero, new Vector2(4000, 4000), new Color(0f, 0f, 0f, 0.55f), raycast: true);
        confirm = modal;
        var question = UiFactory.Panel(ctx, modal, "resetConfirm", Center, Vector2.Zero, new Vector2(700, 300), new Color(0.12f, 0.05f, 0.06f, 0.97f), raycast: true);
        UiFactory.Label(ctx, question, "resetQuestion", "Forget every car bought and every upgrade?", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(660, 44), 28).Bold = true;
        UiFactory.Label(ctx, question, "resetNote", "The starting money is given again at the next start.", new Vector2(0.5f, 1f), new Vector2(0, -92), new Vector2(660, 36), 22);
        UiFactory.Button(ctx, question, "resetYesBtn", "RESET", new Vector2(0.5f, 0f), new Vector2(-130, 40), new Vector2(220, 80), () =>
        {
            // The question closes only after all three calls have returned; if one of them throws,
            // it stays on the screen.
            go.plusSpeedAllDelUpSpeed();
            shop.deleMoney();
            shop.Restock();
            modal.SetActive(false);
        }, new Color(0.78f, 0.2f, 0.18f), 28);
        // Only hides the layer, so no progress is touched.
        UiFactory.Button(ctx, question, "resetNoBtn", "KEEP", new Vector2(0.5f, 0f), new Vector2(130, 40), new Vector2(220, 80), () => modal.SetActive(false), fontSize: 28);
        modal.SetActive(false);
        return modal;
    }

    /// <summary>
    /// Lays the screen out from both ends: the title and the licence lines hang from the top, while
    /// the artwork line, links, notice and BACK are measured up from the foot.
    /// </summary>
    private static void BuildCredits(CityContext ctx, GameObject canvas, GO go)
    {
        var panel = UiFactory.Panel(ctx, canvas, "creditsObj", Center, new Vector2(0, 10), new Vector2(900, 560), UiFactory.PanelColor, raycast: true);
        UiFactory.Label(ctx, panel, "creditsTitle", "CREDITS", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(800, 56), 40).Bold = true;
        var lines = CreditsContent.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var (work, licence) = lines[i];
            // Lines step down by 44 from -110, so the five present end at -286. The link notice
            // lies 220 above the foot of the 560-high panel, which is -340 from the top, so a
            // sixth line at -330 would run into it.
            UiFactory.Label(ctx, panel, "creditsLine" + i, work + " — " + licence, new Vector2(0.5f, 1f), new Vector2(0, -110 - i * 44), new Vector2(860, 40), 22);
        }
        UiFactory.Label(ctx, panel, "creditsArtwork", CreditsContent.Artwork, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(860, 40), 24);
        UiFactory.Button(ctx, panel, "freepikBtn", "freepik.com", new Vector2(0.5f, 0f), new Vector2(-150, 100), new Vector2(260, 64), go.freepik);
        UiFactory.Button(ctx, panel, "flaticonBtn", "flaticon.com", new Vector2(0.5f, 0f), new Vector2(150, 100), new Vector2(260, 64), go.flaticon);
        UiFactory.Button(ctx, panel, "backFromCreditsBtn", "BACK", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(200, 60), go.backFromcredits);
        // The notice goes to go, whose methods the two link buttons above call.
        go.linkNotice = LinkNoticeLabel(ctx, panel, "creditsLinkNotice", new Vector2(0, 220), 860);
        go.creditsObj = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The five schemes in mode order (touch, tilt, wheel, joystick, keyboard), with the
    /// keyboard moved to the front where the device has no touch screen.
    /// </summary>
    private static List<(string Name, string Caption, Action Choose, int Mode)> Schemes(CityContext ctx, (string Name, string Caption, Action Choose)[] inModeOrder)
    {
        // Order yields mode numbers in display order, and each one picks its entry and is kept
        // beside it. If the order starts with 4, the KEYS / PAD entry comes first and still
        // carries mode 4.
        return Menus.ControlsPanel.Order(ctx.Host).Select(mode => (inModeOrder[mode].Name, inModeOrder[mode].Caption, inModeOrder[mode].Choose, mode)).ToList();
    }

    /// <summary>A hidden one-line notice at the foot of a panel, and the component that shows it.</summary>
    public static CityParking.Options.LinkNotice LinkNoticeLabel(CityContext ctx, GameObject panel, string name, Vector2 fromFoot, float width)
    {
        // The text starts empty, and the offset is measured up from the middle of the panel's
        // bottom edge.
        var label = UiFactory.Label(ctx, panel, name, "", new Vector2(0.5f, 0f), fromFoot, new Vector2(width, 34), 20);
        label.color = new Color(1f, 0.8f, 0.45f);
        label.GameObject.SetActive(false);
        // The component is placed on the panel because the label's own object starts inactive. The
        // caller must keep the returned component to be able to show a notice.
        var notice = panel.AddComponent<CityParking.Options.LinkNotice>();
        notice.label = label;
        return notice;
    }
}
