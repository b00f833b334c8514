using CityParking.Engine.Core;

namespace CityParking.Options;

/// <summary>
/// A card that explains a mode the first time it is played: shown when its object first starts
/// (the mode's own interface coming up), once per store, dismissed by its OK control.
/// </summary>
public sealed class FirstTimeCard : Component
{
    public GameObject? card;
    /// <summary>The flag stored when the card has been shown.</summary>
    public string seenKey = "";

    protected override void Start()
    {
        if (card is null || seenKey.Length == 0 || Host.Prefs.HasKey(seenKey)) return;
        Host.Prefs.SetInt(seenKey, 1);
        card.SetActive(true);
    }

    public void Dismiss() => card?.SetActive(false);
}
