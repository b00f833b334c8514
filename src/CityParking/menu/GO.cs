using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Menu;

/// <summary>
/// The main-scene controller: start-up and relaunch dispatch, level launchers, menu screens,
/// garage, upgrades, options and credits. Its operations are spread over partial files by
/// subsystem; this file holds every field the scene wires.
/// </summary>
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

    // Career: target sets and spawn objects, by target-set number.
    public GameObject? targets1;
    public GameObject? targets2;
    public GameObject? targets3;
    public GameObject? targets4;
    public GameObject? targets5;
    public GameObject? targets6;
    public GameObject? targets7;
    public GameObject? targets8;
    public GameObject? targets9;
    public GameObject? targets10;
    public GameObject? targets11;
    public GameObject? targets12;
    public GameObject? targets21;
    public GameObject? targets22;
    public GameObject? targets23;
    public GameObject? targets24;
    public GameObject? targets25;
    public GameObject? targets26;
    public GameObject? targets27;
    public GameObject? targets28;
    public GameObject? targets29;
    public GameObject? targets30;
    public GameObject? targets31;
    public GameObject? targets32;
    public GameObject? targets41;
    public GameObject? targets42;
    public GameObject? targets43;
    public GameObject? targets44;
    public GameObject? targets45;
    public GameObject? targets46;
    public GameObject? targets47;
    public GameObject? targets48;
    public GameObject? targets49;
    public GameObject? targets50;
    public GameObject? targets51;
    public GameObject? targets52;
    public GameObject? spawnObj1;
    public GameObject? spawnObj2;
    public GameObject? spawnObj3;
    public GameObject? spawnObj4;
    public GameObject? spawnObj5;
    public GameObject? spawnObj6;
    public GameObject? spawnObj7;
    public GameObject? spawnObj8;
    public GameObject? spawnObj9;
    public GameObject? spawnObj10;
    public GameObject? spawnObj11;
    public GameObject? spawnObj12;
    public GameObject? spawnObj21;
    public GameObject? spawnObj22;
    public GameObject? spawnObj23;
    public GameObject? spawnObj24;
    public GameObject? spawnObj25;
    public GameObject? spawnObj26;
    public GameObject? spawnObj27;
    public GameObject? spawnObj28;
    public GameObject? spawnObj29;
    public GameObject? spawnObj30;
    public GameObject? spawnObj31;
    public GameObject? spawnObj32;
    public GameObject? spawnObj41;
    public GameObject? spawnObj42;
    public GameObject? spawnObj43;
    public GameObject? spawnObj44;
    public GameObject? spawnObj45;
    public GameObject? spawnObj46;
    public GameObject? spawnObj47;
    public GameObject? spawnObj48;
    public GameObject? spawnObj49;
    public GameObject? spawnObj50;
    public GameObject? spawnObj51;
    public GameObject? spawnObj52;
    public GameObject? spawnObj1d;
    public GameObject? spawnObj2d;
    public GameObject? spawnObj3d;
    public GameObject? spawnObj4d;
    public GameObject? spawnObj5d;
    public GameObject? spawnObj6d;
    public GameObject? spawnObj7d;
    public GameObject? spawnObj8d;
    public GameObject? spawnObj9d;
    public GameObject? spawnObj10d;
    public GameObject? spawnObj11d;
    public GameObject? spawnObj12d;
    public GameObject? spawnObj21d;
    public GameObject? spawnObj22d;
    public GameObject? spawnObj23d;
    public GameObject? spawnObj24d;
    public GameObject? spawnObj25d;
    public GameObject? spawnObj26d;
    public GameObject? spawnObj27d;
    public GameObject? spawnObj28d;
    public GameObject? spawnObj29d;
    public GameObject? spawnObj30d;
    public GameObject? spawnObj31d;
    public GameObject? spawnObj32d;
    public GameObject? spawnObj41d;
    public GameObject? spawnObj42d;
    public GameObject? spawnObj43d;
    public GameObject? spawnObj44d;
    public GameObject? spawnObj45d;
    public GameObject? spawnObj46d;
    public GameObject? spawnObj47d;
    public GameObject? spawnObj48d;
    public GameObject? spawnObj49d;
    public GameObject? spawnObj50d;
    public GameObject? spawnObj51d;
    public GameObject? spawnObj52d;
    public GameObject? spawnObj6db;
    public GameObject? spawnObj7db;
    public GameObject? spawnObj9db;
    public GameObject? spawnObj10db;
    public GameObject? spawnObj41db1;
    public GameObject? spawnObj41db2;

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

    // Level locks, one over each level button but starter 1.
    public GameObject? lock_starter2;
    public GameObject? lock_starter3;
    public GameObject? lock_starter4;
    public GameObject? lock_starter5;
    public GameObject? lock_starter6;
    public GameObject? lock_starter7;
    public GameObject? lock_starter8;
    public GameObject? lock_starter9;
    public GameObject? lock_starter10;
    public GameObject? lock_starter11;
    public GameObject? lock_starter12;
    public GameObject? lock_hard1;
    public GameObject? lock_hard2;
    public GameObject? lock_hard3;
    public GameObject? lock_hard4;
    public GameObject? lock_hard5;
    public GameObject? lock_hard6;
    public GameObject? lock_hard7;
    public GameObject? lock_hard8;
    public GameObject? lock_hard9;
    public GameObject? lock_hard10;
    public GameObject? lock_hard11;
    public GameObject? lock_hard12;
    public GameObject? lock_hardcore1;
    public GameObject? lock_hardcore2;
    public GameObject? lock_hardcore3;
    public GameObject? lock_hardcore4;
    public GameObject? lock_hardcore5;
    public GameObject? lock_hardcore6;
    public GameObject? lock_hardcore7;
    public GameObject? lock_hardcore8;
    public GameObject? lock_hardcore9;
    public GameObject? lock_hardcore10;
    public GameObject? lock_hardcore11;
    public GameObject? lock_hardcore12;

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
