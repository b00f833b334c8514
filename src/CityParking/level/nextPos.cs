using System.Collections;
using System.Globalization;
using System.Numerics;
using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.UI;

namespace CityParking.Level;

/// <summary>
/// The parking check of one career level, on its target set: once a second it tests whether
/// the player's car rests inside the four markers (children 0–3), flashes the post effect on
/// each success, walks the set through the level's parking places and completes the level.
/// Child 5 is the down arrow over the bay.
/// </summary>
[TargetSetFields]
public sealed partial class nextPos : Component
{
    [Optional("taken from the target set and the player's car at start-up")]
    public Collider? m_Collider;
    [Optional("taken from the target set and the player's car at start-up")]
    public Collider? m_Collider1;
    [Optional("taken from the target set and the player's car at start-up")]
    public Collider? m_Collider2;
    [Optional("taken from the target set and the player's car at start-up")]
    public Collider? m_Collider3;
    [Optional("taken from the target set and the player's car at start-up")]
    public Collider? m_Collider4;
    [Optional("taken from the target set and the player's car at start-up")]
    public Collider? m_downArrow;
    [Optional("taken from the target set and the player's car at start-up")]
    public Rigidbody? rigidbody;
    [Optional("taken from the target set and the player's car at start-up")]
    public GameObject? mainCar;
    [Optional("taken from the target set and the player's car at start-up")]
    public GameObject? mcol1;
    [Optional("taken from the target set and the player's car at start-up")]
    public GameObject? mcol2;
    [Optional("taken from the target set and the player's car at start-up")]
    public GameObject? mcol3;
    [Optional("taken from the target set and the player's car at start-up")]
    public GameObject? mcol4;
    [Optional("taken from the target set and the player's car at start-up")]
    public GameObject? downArrow;
    public float bright;
    public float contrast;
    public float ela;
    public float targetAlpha;
    public float targetAlphaB;
    public float money;
    public float _timer;
    public float saveTimer;
    public float dura = 0.4f;
    public int currentParking;
    public GameObject? indicators0;
    public GameObject? indicators1;
    public GameObject? indicators2;
    public GameObject? indicators3;
    public GameObject? indicators4;
    public GameObject? indicators5;
    public GameObject? AutoQ;
    public GameObject? CanvasObj;
    public GameObject? creditsWAT;
    public GameObject? CanvasGame;
    public GameObject? driveCanvas;
    public GameObject? menuInTheGame;
    // targets1 … targets52 are declared with the career order in nextPos.TargetSets.cs.
    public List<Vector3> positions = new();
    public List<float> rotation = new();
    public bool stopCor = true;
    public Image? imgMenuF;
    public Image? blackImg;
    public int screenWeightI;
    public int screenHeightI;
    public Text? winMoney;
    public Text? dtpText;
    public Text? timerText;
    public Color newColor = Color.White;

    /// <summary>The full-screen post effect; the scene's first one when the scene leaves it unset.</summary>
    public PostEffect? postEffect;

    /// <summary>How many of the level's parking places remain, the final check included.</summary>
    public int StagesLeft => Math.Max(0, positions.Count + 1 - currentParking);

    protected override void Start()
    {
        mcol1 = GameObject.GetChild(0);
        mcol2 = GameObject.GetChild(1);
        mcol3 = GameObject.GetChild(2);
        mcol4 = GameObject.GetChild(3);
        m_Collider1 = mcol1.GetComponent<Collider>();
        m_Collider2 = mcol2.GetComponent<Collider>();
        m_Collider3 = mcol3.GetComponent<Collider>();
        m_Collider4 = mcol4.GetComponent<Collider>();
        downArrow = GameObject.GetChild(5);
        m_downArrow = downArrow.GetComponent<Collider>();
        FindCar();
        postEffect ??= Scene.FindObjectOfType<PostEffect>(includeInactive: true);
        InvokeRepeating(stop, 1f, 1f);
        money = Host.Prefs.GetFloat(Keys.Money, 0f);
    }

    private void FindCar()
    {
        mainCar = Scene.FindWithTag("Player");
        m_Collider = mainCar?.GetComponentInChildren<Collider>();
        rigidbody = mainCar?.GetComponent<Rigidbody>();
        // Every car gets the same room in the bay: the markers are fitted to the one being driven.
        if (m_Collider is not null) Bay?.FitMarkers(m_Collider);
    }

    /// <summary>The painted bay of this set, when the scene gives it one.</summary>
    public ParkingBay? Bay => GetComponent<ParkingBay>();

    /// <summary>The once-a-second parking check.</summary>
    public void stop()
    {
        // A level launched with no car active picks the car up once one is.
        if (mainCar is not { ActiveInHierarchy: true } || m_Collider is null) FindCar();
        if (m_Collider is null || rigidbody is null) return;

        float speed = MathUtil.Kmh(rigidbody.Velocity);
        if (speed > 1f)
        {
            SetPostEffect(0.95f, 1f);
            stopCor = true;
        }
        else if (InsideAllMarkers() && InsideBay() && stopCor)
        {
            StartCoroutine(ChangeSpeed(1f, 1f, dura));
        }

        if (downArrow?.GetComponent<MeshRenderer>() is { } arrowMesh && m_downArrow is not null)
            arrowMesh.Enabled = !m_Collider.WorldBounds.Intersects(m_downArrow.WorldBounds);
    }

    /// <summary>The car's box overlaps every marker's box (touching faces count).</summary>
    public bool InsideAllMarkers()
    {
        if (m_Collider is null) return false;
        var car = m_Collider.WorldBounds;
        return Overlaps(car, m_Collider1) && Overlaps(car, m_Collider2) &&
               Overlaps(car, m_Collider3) && Overlaps(car, m_Collider4);
    }

    /// <summary>The car's own turned footprint lies inside the painted bay (always true for a set without one).</summary>
    public bool InsideBay() => m_Collider is not null && (Bay is not { } bay || bay.Holds(m_Collider));

    /// <summary>Both tests of the parking check: all four markers touched and the footprint inside the bay.</summary>
    public bool Parked() => InsideAllMarkers() && InsideBay();

    private static bool Overlaps(Bounds car, Collider? marker) => marker is not null && car.Intersects(marker.WorldBounds);

    /// <summary>The success flash, then the move to the next parking place or the completion.</summary>
    public IEnumerator ChangeSpeed(float v_start, float v_end, float duration)
    {
        float elapsed = ela;
        while (elapsed < duration)
        {
            bright = MathUtil.Lerp(v_start, v_end, elapsed / duration);
            contrast = MathUtil.Lerp(v_start, 1.2f, elapsed / duration);
            SetPostEffect(bright, contrast);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        stopCor = false;
        if (currentParking >= positions.Count)
        {
            finish();
            yield break;
        }

        int old = currentParking;
        currentParking++;
        if (old == 0) Swap(indicators0, indicators1);
        if (currentParking == 2) Swap(indicators1, indicators2);
        if (currentParking == 3) Swap(indicators2, indicators3);
        if (currentParking == 4) Swap(indicators3, indicators4);
        if (currentParking == 5) Swap(indicators4, indicators5);

        SetPostEffect(0.95f, 1f);
        stopCor = true;
        if (currentParking == positions.Count) yield break;

        Transform.Position = positions[currentParking];
        Transform.Rotate(new Vector3(0f, rotation[currentParking], 0f), Space.Self);
    }

    private static void Swap(GameObject? hide, GameObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }

    private void SetPostEffect(float brightness, float contrastValue)
    {
        if (postEffect is null) return;
        postEffect.brightness = brightness;
        postEffect.contrast = contrastValue;
    }

    protected override void Update()
    {
        float t = (float)(Time.Time % 2.0);
        if (downArrow is not null)
        {
            var arrow = downArrow.Transform;
            float step = t < 1f ? 0.02f : -0.02f;
            float spin = (t < 1f ? 60f : -60f) * Time.DeltaTime;
            arrow.Position += new Vector3(0f, step, 0f);
            arrow.RotateAround(arrow.Position, Vector3.UnitY, spin);
        }
        _timer += Time.DeltaTime;
    }

    /// <summary>Completes the level: pays, records, stops the car and shows the after-level menu.</summary>
    public void finish()
    {
        if (SavedResolution.Restore(Host, out var w, out var h))
        {
            screenWeightI = w;
            screenHeightI = h;
        }
        if (Host.Screen.Height < 720 && CanvasObj?.GetComponent<Canvas>() is { } canvas) canvas.ScaleFactor = 0.6f;
        saveTimer = _timer;
        PlayerCar.DisableController(mainCar);
        AutoQ?.SetActive(false);
        CanvasGame?.SetActive(true);
        driveCanvas?.SetActive(false);
        creditsWAT?.SetActive(false);
        menuInTheGame?.SetActive(true);
        StartCoroutine(ShowMenu());

        var sets = TargetSetsInOrder();
        for (int i = 0; i < sets.Length; i++)
        {
            if (sets[i] is not { ActiveInHierarchy: true }) continue;
            var level = Career.All[i];
            int reward;
            if (Host.Prefs.HasKey(level.CompletionKey))
            {
                reward = level.RepeatReward;
            }
            else
            {
                reward = level.FirstTimeReward;
                Host.Prefs.SetInt(level.CompletionKey, 1);
            }
            money += reward;
            if (winMoney is not null) winMoney.text = "+" + MoneyText.Format(reward);
            menuInTheGame?.GetComponent<ExitFlow.BalanceCountUp>()?.CountUp(money - reward, money);
            Host.Prefs.SetFloat(Keys.Money, money);
            if (timerText is not null) timerText.text = ElapsedTime.Format(saveTimer);
            if (dtpText is not null)
            {
                var counter = Scene.FindWithTag("Player")?.GetComponent<detectCollision>();
                dtpText.text = (counter?.dtp ?? 0).ToString(CultureInfo.InvariantCulture) + "/3";
            }
        }
    }

    /// <summary>Fades the after-level menu in, with its labels.</summary>
    public IEnumerator ShowMenu()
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
            foreach (var label in new[] { winMoney, dtpText, timerText })
                if (label is not null) label.color = Color.Lerp(label.color, newColor, dt * 0.75f);
            if (imgMenuF is not null) imgMenuF.color = menuColor;
            if (blackImg is not null) blackImg.color = overlayColor;
            yield return null;
        }
    }
}
