/*
 * Selects how cars handle; CarTuning's Drift values belong to Drift.
 */
namespace CityParking.Engine.Vehicles;

public enum HandlingPreset
{
    Simulator,
    Drift,
}
