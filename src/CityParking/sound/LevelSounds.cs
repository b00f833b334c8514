using CityParking.Engine.Audio;
using CityParking.Engine.Core;
using CityParking.Level;

namespace CityParking.Sound;

/// <summary>
/// The level's jingles, heard by watching the level play: a chime with every parking success
/// (as a target set's contrast flash starts to rise, the final success included), a fanfare
/// when the after-level menu comes up and a falling tune when the failure menu does.
/// </summary>
public sealed class LevelSounds : Component
{
    public GameObject? menuInTheGame;
    public GameObject? ggG;

    private nextPos[] _targets = Array.Empty<nextPos>();
    private float[] _contrast = Array.Empty<float>();
    private bool _finished, _failed;

    protected override void Start()
    {
        _targets = Scene.FindObjectsOfType<nextPos>(includeInactive: true).ToArray();
        _contrast = new float[_targets.Length];
        for (int i = 0; i < _targets.Length; i++) _contrast[i] = _targets[i].contrast;
        _finished = menuInTheGame?.ActiveInHierarchy ?? false;
        _failed = ggG?.ActiveInHierarchy ?? false;
    }

    protected override void Update()
    {
        var board = Host.Audio;
        for (int i = 0; i < _targets.Length; i++)
        {
            // Each flash starts at contrast 1 and rises towards 1.2.
            float c = _targets[i].contrast;
            if (c > 1.0001f && _contrast[i] <= 1.0001f) board.Play(SoundCue.Chime, 0.9f);
            _contrast[i] = c;
        }
        bool finished = menuInTheGame?.ActiveInHierarchy ?? false;
        if (finished && !_finished) board.Play(SoundCue.Fanfare, 0.9f);
        _finished = finished;
        bool failed = ggG?.ActiveInHierarchy ?? false;
        if (failed && !_failed) board.Play(SoundCue.Fail, 0.9f);
        _failed = failed;
    }
}
