using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>Shows a random few of its props at start-up; draws may repeat.</summary>
public sealed class hideRand : Component
{
    public List<GameObject> spawns = new();
    public int currentIndex;
    public int newIndex;
    /// <summary>One less than the number of draws; negative draws nothing.</summary>
    public int k;

    protected override void Start()
    {
        if (k < 0) return;
        for (int draw = 0; draw <= k; draw++)
        {
            int i = Host.Random.Range(0, spawns.Count);
            currentIndex = i;
            newIndex = i;
            spawns[i].SetActive(true);
        }
    }
}
