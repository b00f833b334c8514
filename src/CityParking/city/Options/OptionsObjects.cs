using CityParking.Engine.Core;
using CityParking.Options;

namespace CityParking.City.Options;

/// <summary>
/// What the options builder made that later builders use: the options panel and its BACK
/// control (the sound sliders and the controls page go on the panel), the in-level graphics
/// object with its quality and weather component, and the quality governor.
/// </summary>
public sealed record OptionsObjects(GameObject Panel, GameObject BackButton, GameObject ChangeQ, changeQuality Quality, GameObject Governor);
