/*
 * Steps through six objects: NextCar hides the first active one and shows the next in array order,
 * and does nothing when none is active.
 */
using CityParking.Engine.Core;

namespace CityParking.Garage;

/// <summary>A forward-only cycle through its own six objects; no keys, props or buttons.</summary>
public sealed class changeCar : Component
{
    public GameObject? l2107;
    public GameObject? honda;
    public GameObject? bmw;
    public GameObject? trueno;
    public GameObject? mustang;
    public GameObject? supra;

    public void NextCar()
    {
        var cycle = new[] { l2107, honda, bmw, trueno, mustang, supra };
        for (int i = 0; i < cycle.Length; i++)
        {
            if (cycle[i] is not { ActiveSelf: true } current) continue;
            current.SetActive(false);
            // The remainder wraps supra, index 5, round to l2107 at index 0.
            cycle[(i + 1) % cycle.Length]?.SetActive(true);
            return;
        }
    }
}
