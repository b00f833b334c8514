/*
 * Tests stepping through the cars in the garage and entering and leaving it, on a GO controller
 * wired by hand to bare objects. The nested Garage class builds that controller with four objects
 * per car, and the tests call its methods directly and then read which objects are active. The car
 * on show is not stored by the tests; it is whichever car object is active, so the starting state
 * is set through active flags. The last test covers changeCar, a separate cycler with its own
 * order.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Garage;
using CityParking.Menu;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.Garage;

public class GarageSteppingTests
{
    /// <summary>A controller with the six cars and their garage objects; Lada shown unless told.</summary>
    private sealed class Garage
    {
        public readonly Fixture F;
        public GO Go = null!;

        /// <summary>
        /// The seed fills the preferences for ownership and upgrades. A null shown matches no car,
        /// so every car and prop starts hidden.
        /// </summary>
        public Garage(Action<Engine.Preferences.PreferenceStore>? seed = null, CarId? shown = CarId.Lada)
        {
            F = new Fixture(scene =>
            {
                Go = scene.Create("GameController").AddComponent<GO>();
                GameObject Make(string name, bool active)
                {
                    var o = scene.Create(name);
                    o.SetActive(active);
                    return o;
                }
                foreach (var car in CarRoster.Cars)
                {
                    bool on = shown == car.Id;
                    // The order car, prop, marker, button must match the tuples in SetCar and Of;
                    // all four have the same type, so the compiler would not notice a swap.
                    var objects = (Make(car.Stem, on), Make("prop" + car.Name, on), Make("plusSpeed" + car.Name, false), Make("btnPlus" + car.Name, true));
                    SetCar(Go, car.Id, objects);
                }
                Go.lvlBtn = Make("lvlBtn", false);
                Go.nextBtn = Make("nextBtn", false);
                Go.prevBtn = Make("prevBtn", false);
                Go.backToMainBtn = Make("backToMainBtn", false);
                Go.carsProp = Make("carsProp", false);
                Go.startBtn = Make("startBtn", true);
                Go.optionsBtn = Make("optionsBtn", true);
                Go.credits = Make("credits", true);
                Go.mainCam = Make("mainCam", true);
                Go.mainCam.AddComponent<CameraTargetOrientationScript>().Enabled = false;
            }, seed: seed);
        }

        /// <summary>
        /// Index of the active car in CarId order, or -1 when none is active.
        /// </summary>
        public int Shown => Go.DisplayedCarIndex();

        public (GameObject? Car, GameObject? Prop, GameObject? Marker, GameObject? Button) Of(CarId c) => Go.GarageObjects((int)c);

        /// <summary>
        /// The controller has a separate field for each car and part, so this switch maps a car to
        /// its four. The default branch takes the Mustang, and a new car would land there too
        /// unless given its own case.
        /// </summary>
        private static void SetCar(GO go, CarId car, (GameObject, GameObject, GameObject, GameObject) o)
        {
            switch (car)
            {
                case CarId.Lada: (go.lada, go.propLada, go.plusSpeedLada, go.btnPlusLada) = o; break;
                case CarId.Honda: (go.honda, go.propHonda, go.plusSpeedHonda, go.btnPlusHonda) = o; break;
                case CarId.Toyota: (go.toyota, go.propToyota, go.plusSpeedToyota, go.btnPlusToyota) = o; break;
                case CarId.Bmw: (go.bmw, go.propBmw, go.plusSpeedBmw, go.btnPlusBmw) = o; break;
                case CarId.Supra: (go.supra, go.propSupra, go.plusSpeedSupra, go.btnPlusSupra) = o; break;
                default: (go.mustang, go.propMustang, go.plusSpeedMustang, go.btnPlusMustang) = o; break;
            }
        }
    }

    /// <summary>
    /// The first two rows wrap around the ends of the roster, Mustang to Lada and back; the others
    /// are plain steps inside it.
    /// </summary>
    [Theory]
    [InlineData(CarId.Mustang, true, CarId.Lada)]
    [InlineData(CarId.Lada, false, CarId.Mustang)]
    [InlineData(CarId.Honda, true, CarId.Toyota)]
    [InlineData(CarId.Toyota, false, CarId.Honda)]
    public void Stepping_switches_car_and_prop_and_wraps(CarId from, bool forward, CarId to)
    {
        var g = new Garage(shown: from);
        if (forward) g.Go.NextCar(); else g.Go.PrefCar();
        Assert.Equal((int)to, g.Shown);
        Assert.False(g.Of(from).Car!.ActiveSelf);
        Assert.False(g.Of(from).Prop!.ActiveSelf);
        Assert.True(g.Of(to).Prop!.ActiveSelf);
        Assert.Single(CarRoster.Cars, c => g.Of(c.Id).Car!.ActiveSelf);
    }

    [Fact]
    public void Six_steps_forward_return_to_the_same_car_and_prop()
    {
        var g = new Garage(shown: CarId.Bmw);
        // Six steps are one full round of the roster, so a prop left on along the way would show
        // up as a second active one.
        for (int i = 0; i < 6; i++) g.Go.NextCar();
        Assert.Equal((int)CarId.Bmw, g.Shown);
        Assert.Single(CarRoster.Cars, c => g.Of(c.Id).Prop!.ActiveSelf);
        Assert.True(g.Of(CarId.Bmw).Prop!.ActiveSelf);
    }

    [Fact]
    public void Go_on_control_follows_ownership_when_stepping_and_entering()
    {
        // Only the Honda is owned. The button is therefore off at the Lada, on at the Honda and
        // off at the Toyota; entering again with the Honda on show turns it on, and leaving hides
        // it even for an owned car.
        var g = new Garage(p => p.SetInt(Keys.Purchase(CarId.Honda), 1));
        g.Go.garage();
        Assert.False(g.Go.lvlBtn!.ActiveSelf);
        g.Go.NextCar();
        Assert.True(g.Go.lvlBtn.ActiveSelf);
        g.Go.NextCar();
        Assert.False(g.Go.lvlBtn.ActiveSelf);
        g.Go.PrefCar();
        g.Go.garage();
        Assert.True(g.Go.lvlBtn.ActiveSelf);
        g.Go.backFromGarage();
        Assert.False(g.Go.lvlBtn.ActiveSelf);
    }

    [Fact]
    public void Stepping_to_an_upgraded_car_shows_its_marker_and_hides_its_button_and_leaves_the_old_car_alone()
    {
        var g = new Garage(p => p.SetInt(Keys.Upgrade(CarId.Honda), 1));
        // Switched on by hand although the Lada has no upgrade, so the later check can tell that
        // stepping away does not refresh the old car.
        g.Of(CarId.Lada).Marker!.SetActive(true);
        g.Go.NextCar();
        Assert.True(g.Of(CarId.Honda).Marker!.ActiveSelf);
        Assert.False(g.Of(CarId.Honda).Button!.ActiveSelf);
        Assert.True(g.Of(CarId.Lada).Marker!.ActiveSelf);

        // Not upgraded: marker hidden, button as it was (here hidden beforehand).
        g.Of(CarId.Toyota).Marker!.SetActive(true);
        g.Of(CarId.Toyota).Button!.SetActive(false);
        g.Go.NextCar();
        Assert.False(g.Of(CarId.Toyota).Marker!.ActiveSelf);
        Assert.False(g.Of(CarId.Toyota).Button!.ActiveSelf);
    }

    [Fact]
    public void With_no_car_shown_nothing_changes()
    {
        var g = new Garage(p => p.SetInt(Keys.Purchase(CarId.Lada), 1), shown: null);
        // Set by hand so that a change would be noticed. Without a shown car there is no ownership
        // to look up and the button stays as it was, even though the Lada is owned, while the
        // arrows still appear.
        g.Go.lvlBtn!.SetActive(true);
        g.Go.NextCar();
        g.Go.PrefCar();
        g.Go.garage();
        Assert.Equal(-1, g.Shown);
        Assert.True(g.Go.lvlBtn.ActiveSelf);
        Assert.True(g.Go.nextBtn!.ActiveSelf);
    }

    [Fact]
    public void Entering_and_leaving_switch_screens_camera_motion_and_orbit()
    {
        var g = new Garage();
        // The fixture creates the orbit script disabled, so finding it enabled after entering is
        // the work of garage().
        var orbit = g.Go.mainCam!.GetComponent<CameraTargetOrientationScript>()!;
        g.Go.garage();
        Assert.True(g.Go.nextBtn!.ActiveSelf && g.Go.prevBtn!.ActiveSelf && g.Go.carsProp!.ActiveSelf);
        Assert.False(g.Go.startBtn!.ActiveSelf || g.Go.optionsBtn!.ActiveSelf || g.Go.credits!.ActiveSelf);
        Assert.True(g.Go.up && !g.Go.down);
        Assert.True(orbit.Enabled);

        g.Go.backFromGarage();
        Assert.False(g.Go.nextBtn.ActiveSelf || g.Go.carsProp.ActiveSelf);
        Assert.True(g.Go.startBtn.ActiveSelf && g.Go.optionsBtn!.ActiveSelf && g.Go.credits!.ActiveSelf);
        Assert.True(g.Go.down && !g.Go.up);
        Assert.False(orbit.Enabled);
        var cam = g.Go.mainCam.Transform;
        // Leaving puts the camera back at a fixed pose, whatever the orbit did to it; the
        // tolerance only allows for float rounding.
        Assert.True(Vector3.Distance(new Vector3(243.17f, 1.832097f, 65.63206f), cam.Position) < 1e-4f);
        var expected = Euler.ToQuaternion(10.486f, 219.685f, 0f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means the rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cam.Rotation)) > 0.99999f);
    }

    [Fact]
    public void ChangeCar_cycles_its_own_order_and_ignores_an_empty_set()
    {
        var f = new Fixture(scene =>
        {
            var c = scene.Create("cycler").AddComponent<changeCar>();
            (c.l2107, c.honda, c.bmw, c.trueno, c.mustang, c.supra) =
                (scene.Create("l2107"), scene.Create("honda"), scene.Create("bmw"), scene.Create("trueno"), scene.Create("mustang"), scene.Create("supra"));
            // Leaves only l2107 active, the single starting point the cycle needs.
            foreach (var o in new[] { c.honda, c.bmw, c.trueno, c.mustang, c.supra }) o!.SetActive(false);
        });
        var cc = f.Scene.FindObjectOfType<changeCar>()!;
        // The first car is repeated at the end to test the wrap, and Take(6) below leaves the
        // repeat out so that it is not counted twice.
        var order = new[] { cc.l2107, cc.honda, cc.bmw, cc.trueno, cc.mustang, cc.supra, cc.l2107 };
        for (int i = 1; i < order.Length; i++)
        {
            cc.NextCar();
            Assert.True(order[i]!.ActiveSelf);
            Assert.Equal(1, order.Take(6).Count(o => o!.ActiveSelf));
        }
        // After a full round l2107 is the active one, so hiding it empties the set, and the next
        // step must not bring any car back.
        cc.l2107!.SetActive(false);
        cc.NextCar();
        Assert.DoesNotContain(order, o => o!.ActiveSelf);
    }
}
