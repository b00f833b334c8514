using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Garage;

/// <summary>
/// A door's opening clip: moves its leaves from their closed to their open local pose over the
/// clip's length, forwards or backwards. Like a one-shot clip, it holds its last pose when it
/// ends and its time then reads 0.
/// </summary>
public sealed class DoorAnimation : Component
{
    private readonly List<(Transform Leaf, Vector3 Closed, Vector3 Open)> _leaves = new();

    public string clip = "Open";

    public float length = 1.2f;

    public float speed = 1f;

    /// <summary>Position in the clip, 0 = closed, 1 = open.</summary>
    public float normalizedTime;

    public bool isPlaying;

    /// <summary>How far open the leaves are now (0 closed, 1 open).</summary>
    public float Pose { get; private set; }

    public void AddLeaf(Transform leaf, Vector3 openOffset) =>
        _leaves.Add((leaf, leaf.LocalPosition, leaf.LocalPosition + openOffset));

    public void Play() => isPlaying = true;

    protected override void Update()
    {
        if (!isPlaying || length <= 0f) return;
        normalizedTime += speed * Time.DeltaTime / length;
        if (normalizedTime >= 1f && speed > 0f)
        {
            Sample(1f);
            normalizedTime = 0f;
            isPlaying = false;
        }
        else if (normalizedTime <= 0f && speed < 0f)
        {
            Sample(0f);
            normalizedTime = 0f;
            isPlaying = false;
        }
        else
        {
            Sample(normalizedTime);
        }
    }

    private void Sample(float t)
    {
        Pose = t;
        // Eased so the leaves start and stop softly.
        float e = t * t * (3f - 2f * t);
        foreach (var (leaf, closed, open) in _leaves) leaf.LocalPosition = Vector3.Lerp(closed, open, e);
    }
}
