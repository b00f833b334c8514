using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Menu;

/// <summary>
/// The main-scene controller: start-up and relaunch dispatch, level launchers, menu screens,
/// garage, upgrades, options and credits. Its operations are spread over partial files by
/// subsystem; this file holds every field the scene wires but the career's (the target sets,
/// spawn objects and level locks), which are generated from the career table.
/// </summary>
[TargetSetFields]
[CareerController]
public sealed partial class GO : Component
{
    // Cars, in roster order, and their garage objects.
    public GameObject? lada;
    public GameObject? honda;
    public GameObject? toyota;
    public GameObject? bmw;
    public GameObject? supra;
    public GameObject? mustang;
    public GameObject? propLada;
    public GameObject? propHonda;
    public GameObject? propToyota;
    public GameObject? propBmw;
    public GameObject? propSupra;
    public GameObject? propMustang;
    public GameObject? plusSpeedLada;
    public GameObject? plusSpeedHonda;
    public GameObject? plusSpeedToyota;
    public GameObject? plusSpeedBmw;
    public GameObject? plusSpeedSupra;
    public GameObject? plusSpeedMustang;
    public GameObject? btnPlusLada;
    public GameObject? btnPlusHonda;
    public GameObject? btnPlusToyota;
    public GameObject? btnPlusBmw;
    public GameObject? btnPlusSupra;
    public GameObject? btnPlusMustang;
    public GameObject? islada;
    public GameObject? ishonda;
    public GameObject? istoyota;
    public GameObject? issupra;
    public GameObject? ismustang;

    // Start-up.
    /// <summary>Shows the system language's name.</summary>
    public Text? language;
    public int screenWeightI;
    public int screenHeightI;
    /// <summary>Check mark of the effects switch.</summary>
    public GameObject? setEffects;
    /// <summary>Carries the full-screen post effect.</summary>
    public GameObject? mainCams;
    /// <summary>Barriers that close the city during career levels.</summary>
    public GameObject[] walls = System.Array.Empty<GameObject>();
    /// <summary>Hidden in drift mode.</summary>
    public GameObject[] trees = System.Array.Empty<GameObject>();
    /// <summary>In-level graphics controls.</summary>
    public GameObject? changeQ;
    /// <summary>The driving interface.</summary>
    public GameObject? driveCanvas;
    /// <summary>The menu interface.</summary>
    public GameObject? gameCanvas;
    /// <summary>The driving camera.</summary>
    public GameObject? driveCam;
    /// <summary>The menu camera (carries the garage orbit camera).</summary>
    public GameObject? mainCam;
    /// <summary>The traffic spawners.</summary>
    public GameObject? spawnerCars;
    /// <summary>Street lamps, hidden in drift mode.</summary>
    public GameObject? lamps;
    public GameObject? driftText1;
    public GameObject? driftText2;

    // Menu screens and controls.
    public GameObject? nextBtn;
    public GameObject? prevBtn;
    public GameObject? backToMainBtn;
    public GameObject? lvlBtn;
    public GameObject? carsProp;
    public GameObject? optionsBtn;
    public GameObject? startBtn;
    public GameObject? credits;
    public GameObject? backToGarageBtn;
    public GameObject? freeRideBtn;
    public GameObject? driftBtn;
    public GameObject? careerBtn;
    public GameObject? controlsBtns;
    public GameObject? careerBtns;
    public GameObject? hardlockBtns;
    public GameObject? hardcorelockBtns;
    public GameObject? starterBtns;
    public GameObject? hardBtns;
    public GameObject? hardcoreBtns;
    public GameObject? optionsObj;
    public GameObject? backToOptionsBtn;
    public GameObject? autoQbtn;
    public GameObject? lowQbtn;
    public GameObject? normalQbtn;
    public GameObject? ultraQbtn;
    public GameObject? Auto_quality;
    public GameObject? creditsObj;
    /// <summary>The confirmation of RESET PROGRESS on the options screen.</summary>
    public GameObject? resetConfirm;

    // Menu camera motion.
    public bool up;
    public bool down;
    public bool lvl;
    public bool backlvl;
    public float verticalSpeed;
    public float rotateSpeed;
    public float rotateSpeedx;
    public float rotateSpeedy;
    public float rotateSpeedz;

    // Balance label blink and the upgrade shop's balance.
    public GameObject? moneyG;
    public bool blink;
    public float _timer;
    public float money;
    public Text? moneyText;
}
