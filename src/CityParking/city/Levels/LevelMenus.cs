/*
 * Creates the widgets of career play and keeps references to the ones that other code fills, fades
 * or shows. Build is the entry: it puts the after-level and failure menus on the menu canvas
 * through Modal, then the drawer and the driving display on the driving canvas. The buttons are
 * bound to components made here (menuAfterFinish, restart, exit), so a component has to exist
 * before its buttons. LevelsBuilder completes the result: it gives those components their target
 * sets and the hud its levels, and copies the references into the parking checks and accident
 * counters.
 */
using System.Numerics;
using CityParking.City.Menus;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.ExitFlow;
using CityParking.Level;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City.Levels;

/// <summary>
/// The interface of career play: the after-level menu with its review prompt and the failure
/// menu on the menu canvas; the drawer, the elapsed time, the place indicators and the bay
/// pointer on the driving canvas.
/// </summary>
public sealed class LevelMenus
{
    /// <summary>
    /// Despite their non-null types, these references are null until Build has run the step that
    /// fills them.
    /// </summary>
    public GameObject MenuInTheGame = null!;
    public Image MenuPanel = null!;
    public Image MenuOverlay = null!;
    public Text WinMoney = null!;
    public Text TimerText = null!;
    public Text DtpText = null!;
    public menuAfterFinish AfterFinish = null!;
    public restart AfterRestart = null!;
    public GameObject GgG = null!;
    public Image FailPanel = null!;
    public Image FailOverlay = null!;
    public restart FailRestart = null!;
    public exit Drawer = null!;
    /// <summary>
    /// Slot k holds the object "indicators" + k. LevelsBuilder copies slots 0 to 5 into six
    /// separate fields of each parking check, so this length, the loop in BuildHud and those six
    /// assignments must change together.
    /// </summary>
    public GameObject[] Indicators = new GameObject[6];
    public ParkingHud Hud = null!;
    public BayPointer Pointer = null!;

    /// <summary>Colour the three result labels settle on as the menu fades in.</summary>
    public static readonly Color ResultColor = MenuPalette.Text;

    /// <summary>
    /// The canvases and the driving camera of the menu objects must exist by now, since they are
    /// used at once and not looked up later.
    /// </summary>
    public static LevelMenus Build(CityContext ctx, MenuObjects menu)
    {
        var m = new LevelMenus();
        var gameCanvas = menu.GameCanvas;
        var driveCanvas = menu.DriveCanvas;
        m.BuildAfterLevel(ctx, gameCanvas, menu);
        m.BuildFailure(ctx, gameCanvas, menu);
        m.BuildDrawer(ctx, driveCanvas, menu);
        m.BuildHud(ctx, driveCanvas, menu);
        return m;
    }

    /// <summary>
    /// Both the overlay and the panel start at alpha 0 and the root starts inactive, so showing
    /// such a menu takes two things: turning the root on and raising the alpha of the two returned
    /// images.
    /// </summary>
    private static (GameObject Root, Image Overlay, GameObject Panel, Image PanelImage) Modal(GameObject canvas, string name, Vector2 size)
    {
        var root = Fill(canvas, name);
        var overlay = Fill(root, "blackImg");
        // Takes touches even while fully transparent, so the widgets beneath get none from the
        // moment the root is active, before any fade has finished.
        var dark = Backdrop(overlay, Color.Black.WithAlpha(0f), takesTouches: true, radius: 0);
        var panel = Panel(root, "imgMenuF", Center, Vector2.Zero, size, MenuPalette.PanelLight.WithAlpha(0f));
        root.SetActive(false);
        return (root, dark, panel, panel.GetComponent<Image>()!);
    }

    private void BuildAfterLevel(CityContext ctx, GameObject canvas, MenuObjects menu)
    {
        var (root, overlay, panel, image) = Modal(canvas, "menuInTheGame", new Vector2(640, 600));
        MenuInTheGame = root;
        MenuOverlay = overlay;
        MenuPanel = image;
        var title = Label(panel, "title", "PARKED!", 54, Top, new Vector2(0, -56), new Vector2(600, 70), MenuPalette.Accent, bold: true);
        Label(panel, "rewardCaption", "REWARD", 22, Top, new Vector2(-160, -130), new Vector2(200, 30), MenuPalette.TextDim, bold: true);
        // The three result labels start as ResultColor with alpha 0. The parking checks are given
        // the opaque ResultColor as newColor, so only the alpha differs between start and end.
        WinMoney = Label(panel, "winMoney", "0", 44, Top, new Vector2(-160, -175), new Vector2(240, 56), ResultColor.WithAlpha(0f), bold: true);
        Label(panel, "timeCaption", "TIME", 22, Top, new Vector2(40, -130), new Vector2(140, 30), MenuPalette.TextDim, bold: true);
        TimerText = Label(panel, "timerText", "00:00", 44, Top, new Vector2(40, -175), new Vector2(160, 56), ResultColor.WithAlpha(0f), bold: true);
        Label(panel, "dtpCaption", "ACCIDENTS", 22, Top, new Vector2(200, -130), new Vector2(160, 30), MenuPalette.TextDim, bold: true);
        DtpText = Label(panel, "dtpText", "0/3", 44, Top, new Vector2(200, -175), new Vector2(160, 56), ResultColor.WithAlpha(0f), bold: true);

        var balance = root.AddComponent<BalanceCountUp>();
        balance.label = Label(panel, "balanceText", "", 28, Top, new Vector2(0, -370), new Vector2(500, 38), MenuPalette.Accent, bold: true);

        // The components sit on the menu's root and come before the buttons, whose handlers are
        // methods of these very instances.
        AfterFinish = root.AddComponent<menuAfterFinish>();
        AfterFinish.menuInTheGame = root;
        AfterFinish.loadIMG = menu.LoadImage;
        AfterRestart = root.AddComponent<restart>();
        AfterRestart.loadIMG = menu.LoadImage;
        // With x read as each button's centre, NEXT covers 80 to 300, AGAIN -110 to 70 and MENU
        // -300 to -120: gaps of 10 inside a panel that reaches from -320 to 320. Widening one
        // means moving its neighbours.
        AfterFinish.nextButton = Button(panel, "nextLevelBtn", Bottom, new Vector2(190, 70), new Vector2(220, 84), "NEXT", "arrow-right", accent: true, onClick: AfterFinish.next).GameObject;
        AfterFinish.title = title;
        // Over the rewind tally's row, which the last level has no use for.
        AfterFinish.careerLeft = Label(panel, "careerLeft", "", 22, Top, new Vector2(0, -232), new Vector2(600, 52), MenuPalette.Text);
        AfterFinish.careerLeft.GameObject.SetActive(false);
        Button(panel, "restartLevelBtn", Bottom, new Vector2(-20, 70), new Vector2(180, 84), "AGAIN", "restart", onClick: AfterRestart.restarts);
        Button(panel, "menuLevelBtn", Bottom, new Vector2(-210, 70), new Vector2(180, 84), "MENU", "home", onClick: AfterFinish.menu);

        AfterFinish.linkNotice = Options.OptionsScreenBuilder.LinkNoticeLabel(ctx, panel, "reviewLinkNotice", new Vector2(0, 150), 600);

        // The review prompt sits over the menu, as its last child.
        var review = Panel(root, "review", Center, Vector2.Zero, new Vector2(560, 300), MenuPalette.Panel, takesTouches: true);
        Label(review, "question", "Enjoying City Parking?", 36, Top, new Vector2(0, -60), new Vector2(520, 50), bold: true);
        Label(review, "ask", "A rating in the store helps a lot.", 24, Top, new Vector2(0, -110), new Vector2(520, 36), MenuPalette.TextDim);
        Button(review, "reviewYesBtn", Bottom, new Vector2(120, 60), new Vector2(200, 76), "RATE", "star", accent: true, onClick: AfterFinish.reviewGame);
        Button(review, "reviewNoBtn", Bottom, new Vector2(-120, 60), new Vector2(200, 76), "LATER", null, onClick: AfterFinish.notReviewGame);
        // Turned off on its own, so activating the menu's root does not bring the prompt up with
        // it.
        review.SetActive(false);
        AfterFinish.review = review;
    }

    /// <summary>
    /// Has its own restart component, separate from AfterRestart, so it needs its own load image
    /// here and its own target sets from LevelsBuilder. The panel and overlay images go to each
    /// car's accident counter.
    /// </summary>
    private void BuildFailure(CityContext ctx, GameObject canvas, MenuObjects menu)
    {
        var (root, overlay, panel, image) = Modal(canvas, "ggG", new Vector2(600, 440));
        GgG = root;
        FailOverlay = overlay;
        FailPanel = image;
        Label(panel, "title", "LEVEL FAILED", 50, Top, new Vector2(0, -60), new Vector2(560, 70), MenuPalette.Danger, bold: true);
        Label(panel, "why", "Three accidents. Press R or try again.", 24, Top, new Vector2(0, -120), new Vector2(560, 36), MenuPalette.TextDim);
        FailRestart = root.AddComponent<restart>();
        FailRestart.loadIMG = menu.LoadImage;
        Button(panel, "failRestartBtn", Bottom, new Vector2(120, 70), new Vector2(220, 84), "AGAIN", "restart", accent: true, onClick: FailRestart.restarts);
        Button(panel, "failMenuBtn", Bottom, new Vector2(-120, 70), new Vector2(200, 84), "MENU", "home", onClick: FailRestart.menu);
    }

    private void BuildDrawer(CityContext ctx, GameObject canvas, MenuObjects menu)
    {
        var drawer = Node(canvas, "drawer", TopLeft, new Vector2(24, -250), new Vector2(440, 76));
        // With the pivot in the top left corner, (24, -250) is where that corner stands, and the
        // 440 width extends to the right from it.
        drawer.GetComponent<RectTransform>()!.Pivot = TopLeft;
        Drawer = drawer.AddComponent<exit>();
        // Made without caption or icon because the two arrows below are laid over each other on it
        // as separate objects, to be switched one for the other.
        var toggle = Button(drawer, "drawerBtn", Left, new Vector2(38, 0), new Vector2(76, 76), null, null, onClick: Drawer.openBtns);
        Drawer.arrow = Icon(toggle.GameObject, "arrow", "arrow-right", Center, Vector2.Zero, 40, MenuPalette.Text).GameObject;
        Drawer.up = Icon(toggle.GameObject, "up", "arrow-left", Center, Vector2.Zero, 40, MenuPalette.Accent).GameObject;
        Drawer.back = Button(drawer, "back", Left, new Vector2(172, 0), new Vector2(170, 76), "MENU", "home", onClick: Drawer.exitToMenu, fontSize: 24).GameObject;
        Drawer.restart = Button(drawer, "restart", Left, new Vector2(354, 0), new Vector2(170, 76), "RESTART", "restart", onClick: Drawer.restarts, fontSize: 24).GameObject;
        // The closed state: "arrow" stays visible while "up" and the two action buttons are
        // hidden.
        Drawer.up.SetActive(false);
        Drawer.back.SetActive(false);
        Drawer.restart.SetActive(false);
        // Two different fields whose names differ only in case; both need the load image.
        Drawer.loadImg = menu.LoadImage;
        Drawer.loadIMG = menu.LoadImage;
    }

    private void BuildHud(CityContext ctx, GameObject canvas, MenuObjects menu)
    {
        var hud = Node(canvas, "parkingHud", TopLeft, new Vector2(24, -118), new Vector2(320, 120));
        hud.GetComponent<RectTransform>()!.Pivot = TopLeft;
        var time = Panel(hud, "timePanel", TopLeft, new Vector2(110, -24), new Vector2(220, 48), MenuPalette.Panel);
        var timeText = Label(time, "elapsed", "00:00", 30, Center, Vector2.Zero, new Vector2(200, 44), MenuPalette.Text, bold: true);
        var texts = new Text?[6];
        // The six labels share one position, so two active at once would overprint each other.
        // Just the first starts active.
        for (int k = 0; k < 6; k++)
        {
            var label = Label(hud, "indicators" + k, "", 22, TopLeft, new Vector2(160, -74), new Vector2(320, 32), MenuPalette.Accent, TextAnchor.MiddleLeft, bold: true);
            Indicators[k] = label.GameObject;
            texts[k] = label;
            label.GameObject.SetActive(k == 0);
        }
        Hud = hud.AddComponent<ParkingHud>();
        Hud.timeText = timeText;
        Hud.timePanel = time.GetComponent<Image>();
        Hud.indicatorTexts = texts;

        var pointer = Node(canvas, "bayMarker", Center, Vector2.Zero, new Vector2(64, 64));
        var icon = pointer.AddComponent<Image>();
        icon.Shape = ImageShape.Icon;
        icon.Icon = "arrow-right";
        icon.color = Color.FromHex("#35E06B");
        // The marker can lie over the driving controls, so it lets touches through.
        icon.RaycastTarget = false;
        pointer.SetActive(false);
        // The component sits on the canvas and not on the marker, so hiding the marker leaves the
        // object that carries the component active.
        Pointer = canvas.AddComponent<BayPointer>();
        Pointer.hud = Hud;
        Pointer.marker = pointer.GetComponent<RectTransform>();
        Pointer.driveCamera = menu.DriveCam.GetComponent<Camera>();
    }
}
