using CityParking.Engine.Audio;
using CityParking.Engine.Core;
using CityParking.Level;

namespace CityParking.Sound;

/// <summary>
/// The level's jingles, heard by watching the level play: a chime with every parking success
/// (each rise of a target set's stage counter, as its flash starts), a fanfare when the
/// after-level menu comes up and a falling tune when the failure menu does.
/// </summary>
public sealed class LevelSounds : Component
{
    public GameObject? menuInTheGame;
    public GameObject? ggG;

    private nextPos[] _targets = Array.Empty<nextPos>();
    private int[] _stages = Array.Empty<int>();
    private bool _finished, _failed;

    protected override void Start()
    {
        _targets = Scene.FindObjectsOfType<nextPos>(includeInactive: true).ToArray();
        _stages = new int[_targets.Length];
        for (int i = 0; i < _targets.Length; i++) _stages[i] = _targets[i].currentParking;
        _finished = menuInTheGame?.ActiveInHierarchy ?? false;
        _failed = ggG?.ActiveInHierarchy ?? false;
    }

    protected override void Update()
    {
        var board = Host.Audio;
        for (int i = 0; i < _targets.Length; i++)
        {
            int stage = _targets[i].currentParking;
            if (stage > _stages[i]) board.Play(SoundCue.Chime, 0.9f);
            _stages[i] = stage;
        }
        bool finished = menuInTheGame?.ActiveInHierarchy ?? false;
        if (finished && !_finished) board.Play(SoundCue.Fanfare, 0.9f);
        _finished = finished;
        bool failed = ggG?.ActiveInHierarchy ?? false;
        if (failed && !_failed) board.Play(SoundCue.Fail, 0.9f);
        _failed = failed;
    }
}
