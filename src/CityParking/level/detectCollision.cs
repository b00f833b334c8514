using System.Collections;
using System.Globalization;
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.UI;

namespace CityParking.Level;

/// <summary>
/// The accident counter of a player car. In a career level every contact that begins counts,
/// with a 2.3 s pause after each counted one, and the third fails the level. Drift mode counts
/// from a value so low that the limit is never reached; free ride hides the display and counts
/// nothing. It also keeps the steering indicators of the driving interface up to date.
/// </summary>
public sealed class detectCollision : Component
{
    public const int Limit = 3;
    public const float PauseSeconds = 2.3f;
    /// <summary>Start count in drift mode and free ride: the limit is never reached.</summary>
    public const int NoLimitStart = -1_000_000;

    public int dtp;
    public bool stopDtp = true;
    public float _timer;
    [Optional("the accident display, found when counting starts")]
    public GameObject? gDtp;
    [Optional("found at start-up")]
    public GameObject? mainCar;
    public GameObject? ggG;
    public GameObject? AutoQ;
    public GameObject? CanvasGame;
    public GameObject? driveCanvas;
    public GameObject? creditsWAT;
    public GameObject? rule;
    public GameObject? left;
    public GameObject? joystick;
    public GameObject? angleIMG;
    public GameObject? sliderG;
    public GameObject? sliderGyroG;
    [Optional("the accident display, found when counting starts")]
    public Text? dtpText;
    public int screenWeightI;
    public int screenHeightI;
    public float targetAlpha;
    public float targetAlphaB;
    public float angle;
    public Image? imgMenuF;
    public Image? blackImg;
    [Optional("the accident display, found when counting starts")]
    public RectTransform? rectDtp;
    public Slider? slider;
    public Slider? sliderGyro;
    /// <summary>The level has failed (the failure menu has been shown).</summary>
    public bool failed;
    private Routine? _fade;

    protected override void Start()
    {
        var prefs = Host.Prefs;
        if (prefs.HasKey(Keys.Drifting))
        {
            prefs.DeleteKey(Keys.Drifting);
            gDtp = Scene.Find("dtp");
            rectDtp = gDtp?.GetComponent<RectTransform>();
            if (rectDtp is not null) rectDtp.AnchoredPosition += new Vector2(0f, 100f);
            dtp = NoLimitStart;
        }
        if (prefs.HasKey(Keys.Freeride))
        {
            prefs.DeleteKey(Keys.Freeride);
            gDtp = Scene.Find("dtp");
            gDtp?.SetActive(false);
            dtp = NoLimitStart;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => CountContact(collision.Point);

    /// <summary>Raised for every counted contact, with the point of contact when known.</summary>
    public event Action<detectCollision, Vector3?>? Counted;

    /// <summary>
    /// A contact began: count it unless the display is hidden (the garage, free ride) or a pause
    /// runs. Once the level has failed the display is hidden with the driving interface, and
    /// contacts still count: each further one shows the failure again.
    /// </summary>
    public void CountContact() => CountContact(null);

    private void CountContact(Vector3? at)
    {
        if (Scene.Find("dtp") is { } shown) gDtp = shown;
        else if (!failed) return;
        if (gDtp is null) return;
        dtpText = gDtp.GetComponent<Text>();
        if (!stopDtp) return;
        stopDtp = false;
        dtp += 1;
        if (dtpText is not null) dtpText.text = CountText(dtp);
        Counted?.Invoke(this, at);
        if (dtp >= Limit) GG();
    }

    // The counter's texts, made once a process: a crash writes one and makes no garbage. Made in
    // a static constructor, so as the scene makes its counters, not at the first crash.
    private static readonly string[] CountTexts;

    static detectCollision() =>
        CountTexts = Enumerable.Range(0, 10).Select(n => n.ToString(CultureInfo.InvariantCulture) + "/" + Limit).ToArray();

    private static string CountText(int n) => (uint)n < CountTexts.Length ? CountTexts[n] : n.ToString(CultureInfo.InvariantCulture) + "/" + Limit;

    protected override void Update()
    {
        if (!stopDtp)
        {
            _timer += Time.DeltaTime;
            // A hair of tolerance: a sum of frame times lands a rounding error short of 2.3 s.
            if (_timer >= PauseSeconds - 1e-4f)
            {
                _timer = 0f;
                stopDtp = true;
            }
        }

        // The indicators belong to the driving interface: while it is hidden (the car on show
        // in the garage) no scheme's controls are visible, and the tilt bar would be switched on
        // for good whatever scheme the player then drives with.
        if (driveCanvas is { ActiveInHierarchy: false }) return;
        // Keys and a pad show nothing on screen: no tilt bar, no wheel angle.
        if (Host.Vehicles.ControlMode == Engine.Vehicles.VehicleSettings.Keyboard)
        {
            sliderGyroG?.SetActive(false);
            sliderG?.SetActive(false);
            angleIMG?.SetActive(false);
            return;
        }
        if (!Active(rule) && !Active(left) && !Active(joystick))
        {
            sliderGyroG?.SetActive(true);
            angleIMG?.SetActive(true);
            if (sliderGyro is not null) sliderGyro.value = Host.Input.Acceleration.X;
        }
        if (Active(rule))
        {
            sliderG?.SetActive(true);
            angleIMG?.SetActive(true);
            angle = PlayerCar.WheelAngle(rule);
            if (slider is not null) slider.value = angle;
        }
    }

    private static bool Active(GameObject? obj) => obj is { ActiveInHierarchy: true };

    /// <summary>Fails the level: stops the car and swaps the driving interface for the failure menu.</summary>
    public void GG()
    {
        mainCar = Scene.FindWithTag("Player");
        // A failure shown again fades in from nothing, as it did the first time.
        if (failed)
        {
            if (imgMenuF is not null) imgMenuF.color = imgMenuF.color.WithAlpha(0f);
            if (blackImg is not null) blackImg.color = blackImg.color.WithAlpha(0f);
        }
        failed = true;
        if (SavedResolution.Restore(Host, out var w, out var h))
        {
            screenWeightI = w;
            screenHeightI = h;
        }
        if (Host.Screen.Height < 720 && ggG?.GetComponentInParent<Canvas>() is { } canvas) canvas.ScaleFactor = 0.6f;
        PlayerCar.DisableController(mainCar);
        AutoQ?.SetActive(false);
        CanvasGame?.SetActive(true);
        driveCanvas?.SetActive(false);
        creditsWAT?.SetActive(false);
        ggG?.SetActive(true);
        _fade?.Stop();
        _fade = StartCoroutine(ShowMenuRest());
    }

    /// <summary>Fades the failure menu in.</summary>
    public IEnumerator ShowMenuRest()
    {
        targetAlpha = 1f;
        targetAlphaB = 0.6f;
        var menuColor = imgMenuF?.color ?? Color.White;
        var overlayColor = blackImg?.color ?? Color.Black;
        while (Math.Abs(menuColor.A - targetAlpha) > 0.0001f)
        {
            float dt = Time.DeltaTime;
            menuColor = menuColor.WithAlpha(MathUtil.Lerp(menuColor.A, targetAlpha, dt));
            overlayColor = overlayColor.WithAlpha(MathUtil.Lerp(overlayColor.A, targetAlphaB, dt));
            if (imgMenuF is not null) imgMenuF.color = menuColor;
            if (blackImg is not null) blackImg.color = overlayColor;
            yield return null;
        }
    }
}
