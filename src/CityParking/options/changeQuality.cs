// The in-level graphics component keeps its established lower-case name.
#pragma warning disable CS8981
using System.Globalization;
using CityParking.Common;
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>
/// Applies the graphics preset when play starts (governor, quality level, view distance, play
/// resolution), draws the weather, and runs the frame-rate label and the finger hint.
/// </summary>
public sealed class changeQuality : Component
{
    /// <summary>
    /// SetGloss writes this material parameter and IsWet reads it back: 1 means wet streets, 0 dry
    /// ones, and 0.5 is the dividing line.
    /// </summary>
    public const string GlossParameter = "_GlossMapScale";

    public Material? materials1;
    public Material? materials2;
    public Material? materials3;
    public GameObject? sun;
    public GameObject? Auto_quality;
    public GameObject? mainCams;
    public GameObject? target4;
    public GameObject? finger;
    public GameObject? blcscrn;
    public GameObject? car2107;
    public GameObject? honda;
    public GameObject? supra;
    public GameObject? mustang;
    public GameObject? toyota;
    public GameObject? bmw;
    public GameObject[] car2107M = Array.Empty<GameObject>();
    public GameObject[] hondaM = Array.Empty<GameObject>();
    public GameObject[] supraM = Array.Empty<GameObject>();
    public GameObject[] mustangM = Array.Empty<GameObject>();
    public GameObject[] toyotaM = Array.Empty<GameObject>();
    public GameObject[] bmwM = Array.Empty<GameObject>();
    public float randSun;
    public float randWet;
    /// <summary>
    /// Start fills these two only when no full size is stored yet; after that the stored values
    /// count and these keep what they had.
    /// </summary>
    public float screenHeight;
    public float screenWeight;
    /// <summary>
    /// Counts play time only while target4 is active, and nothing in this class sets it back to
    /// zero.
    /// </summary>
    public float _timer;
    public int screenHeightI;
    public int screenWeightI;
    public Camera? myCam;
    private RectTransform? rectFinger;
    public Text? fpsDisplay;
    /// <summary>
    /// Starts at -1, which no measured rate rounds to, so the first measured frame writes the
    /// label.
    /// </summary>
    private int _shownFps = -1;

    public void SetAutoQ() => StorePreset(QualityPresets.Auto);

    public void SetLowQ() => StorePreset(QualityPresets.Low);

    public void SetNormalQ() => StorePreset(QualityPresets.Normal);

    public void SetUltraQ() => StorePreset(QualityPresets.Ultra);

    /// <summary>
    /// Changes the resolution at once but leaves the preset keys alone, so the next Start goes by
    /// the stored preset again.
    /// </summary>
    public void SetSix() => Reduce(QualityPresets.FactorSix);

    public void SetSeven() => Reduce(QualityPresets.FactorSeven);

    public void SetEight() => Reduce(QualityPresets.FactorEight);

    /// <summary>
    /// Sets the gloss to 0, which dries the streets; wetOn is the one that wets them.
    /// </summary>
    public void wet() => SetGloss(0f);

    public void wetOn() => SetGloss(1f);

    /// <summary>
    /// Flips the sun on each call and leaves the gloss alone, so the streets stay as wet or dry as
    /// they were.
    /// </summary>
    public void sunOn() => sun?.SetActive(!sun.ActiveSelf);

    /// <summary>The streets are wet (glossy).</summary>
    public bool IsWet => materials1 is { } m ? m.GetFloat(GlossParameter) >= 0.5f : randWet < 50f;

    public bool IsSunny => sun is { ActiveSelf: true };

    /// <summary>The drawer's rain switch.</summary>
    public void ToggleWet()
    {
        if (IsWet) wet();
        else wetOn();
    }

    /// <summary>Backs the current car off at 45 units a second while held.</summary>
    public void transfomCar()
    {
        // The first active car in this order wins; mustang is the fallback and is taken without
        // checking that it is active.
        var car = new[] { car2107, honda, bmw, toyota, supra }.FirstOrDefault(c => c is { ActiveSelf: true }) ?? mustang;
        car?.Transform.Translate(-Vector3.UnitZ * 45f * Time.DeltaTime);
    }

    protected override void Start()
    {
        var prefs = Host.Prefs;
        var screen = Host.Screen;
        // The full size is recorded once, before the preset loop below can reduce the resolution,
        // because Reduce scales from the stored height. A height under the minimum is not stored,
        // so the next Start tries again.
        if (!prefs.HasKey(QualityPresets.HeightKey))
        {
            screenHeight = screen.Height;
            if (screenHeight >= QualityPresets.MinReducedHeight) prefs.SetFloat(QualityPresets.HeightKey, screenHeight);
        }
        if (!prefs.HasKey(QualityPresets.WidthKey))
        {
            screenWeight = screen.Width;
            if (screenWeight >= QualityPresets.MinRecordedWidth) prefs.SetFloat(QualityPresets.WidthKey, screenWeight);
        }
        // The presence of the key alone turns the effects off; its value is not read.
        if (mainCams?.GetComponent<PostEffect>() is { } effect) effect.Enabled = !prefs.HasKey(QualityPresets.NoEffectsKey);
        DrawWeather(Host.Random.Range(0f, 100f), Host.Random.Range(0f, 100f));
        foreach (var preset in QualityPresets.All)
        {
            // Presence of the key selects the preset. StorePreset leaves only the chosen one's
            // key, and with no key stored the scene's settings stay untouched.
            if (!prefs.HasKey(preset.Key)) continue;
            Auto_quality?.SetActive(preset.Governor);
            // A preset without a level leaves the current quality level in force.
            if (preset.Level is { } level) Host.Quality.SetQualityLevel(level, true);
            if (myCam is not null) myCam.farClipPlane = preset.ViewDistance;
            if (screen.Height >= QualityPresets.MinReducedHeight) Reduce(preset.ResolutionFactor);
        }
    }

    /// <summary>Wet below 50; no sun from 75 on, and a sunless day is always wet.</summary>
    public void DrawWeather(float wetDraw, float sunDraw)
    {
        randWet = wetDraw;
        randSun = sunDraw;
        SetGloss(randWet < 50f ? 1f : 0f);
        // Runs after the wet draw so that it can overrule it: draws of 60 and 80 first set the
        // gloss to 0, then switch the sun off and set it to 1.
        if (randSun >= 75f)
        {
            sun?.SetActive(false);
            SetGloss(1f);
        }
        else
        {
            sun?.SetActive(true);
        }
    }

    protected override void Update()
    {
        // Unscaled time keeps the figure true when play is slowed or paused; a frame of 0.02 s
        // reads 50 fps, and a zero period is skipped to avoid dividing by it.
        float real = Time.UnscaledDeltaTime;
        if (fpsDisplay is not null && real > 0f)
        {
            // Written only when the figure changes: a new string every frame is garbage for nothing.
            int fps = MathUtil.RoundToInt(1f / real);
            // The empty-text test refills a label that was cleared while the figure stayed the
            // same.
            if (fps != _shownFps || fpsDisplay.text.Length == 0)
            {
                _shownFps = fps;
                fpsDisplay.text = FpsText(fps);
            }
        }
        if (target4 is not { ActiveInHierarchy: true }) return;
        _timer += Time.DeltaTime;
        // Shown first and hidden below in the same call once three seconds are up; in the opposite
        // order the hint would stay on screen.
        blcscrn?.SetActive(true);
        finger?.SetActive(true);
        rectFinger ??= finger?.GetComponent<RectTransform>();
        if (rectFinger is not null) rectFinger.AnchoredPosition -= new Vector2(0f, 1.8f);
        if (_timer >= 3f)
        {
            blcscrn?.SetActive(false);
            finger?.SetActive(false);
        }
    }

    // Each figure's text made once, with the type: an uncapped or unsteady frame rate changes it most frames.
    private static readonly string[] FpsTexts = Enumerable.Range(0, 1000).Select(MakeFpsText).ToArray();

    private static string MakeFpsText(int fps) => fps.ToString(CultureInfo.InvariantCulture) + " fps";

    /// <summary>
    /// Rates of 1000 and above fall outside the table and get a new string.
    /// </summary>
    private static string FpsText(int fps) => fps >= 0 && fps < FpsTexts.Length ? FpsTexts[fps] : MakeFpsText(fps);

    /// <summary>
    /// Only the quality level takes effect here; governor, view distance and resolution follow at
    /// the next Start, which finds the preset by its key.
    /// </summary>
    private void StorePreset(QualityPreset chosen)
    {
        if (chosen.Level is { } level) Host.Quality.SetQualityLevel(level, true);
        foreach (var p in QualityPresets.All)
        {
            if (p == chosen) Host.Prefs.SetInt(p.Key, 1);
            else Host.Prefs.DeleteKey(p.Key);
        }
    }

    private void Reduce(float factor)
    {
        // Always from the full size, never the current one: a start of play after another
        // would otherwise shrink an already reduced width again.
        screenWeightI = (int)(FullScreenSize.Width(Host) * factor);
        // The cast drops the fraction: a stored height of 1125 at a factor of 0.5 gives 562.
        screenHeightI = (int)(Host.Prefs.GetFloat(QualityPresets.HeightKey) * factor);
        Host.Screen.SetResolution(screenWeightI, screenHeightI, true);
    }

    /// <summary>
    /// All three materials change together because IsWet looks only at the first; missing ones are
    /// skipped.
    /// </summary>
    private void SetGloss(float value)
    {
        materials1?.SetFloat(GlossParameter, value);
        materials2?.SetFloat(GlossParameter, value);
        materials3?.SetFloat(GlossParameter, value);
    }
}
