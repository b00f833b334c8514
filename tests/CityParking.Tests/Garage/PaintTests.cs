/*
 * Checks the switching of the paint screens and the path of a picked colour from the picker to the
 * car's materials and the stored preferences. Screen gives changeColorCar a generated object per
 * field, so the switching tests need no real interface. The colour tests build cars out of named
 * materials through Part, attach a picker or restore a stored colour, and compare the materials
 * afterwards. The last test repeats this in the full city with the real car and panel.
 */
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Garage;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.Garage;

public class PaintTests
{
    /// <summary>
    /// Field names of changeColorCar whose objects go dark on opening a paint screen and come back
    /// on leaving it. They must match the fields exactly, as they serve as dictionary keys.
    /// </summary>
    private static readonly string[] GarageView =
    {
        "next", "pref", "approve", "backToMenu", "icon1", "icon2", "icon3", "image", "icon4", "icon5", "icon6", "icon7",
        "btn_color_car", "btn_color_wheels", "btn_color_steering", "btn_set_max",
    };

    private static (Fixture F, changeColorCar Paint, Dictionary<string, GameObject> O) Screen()
    {
        var objects = new Dictionary<string, GameObject>();
        changeColorCar paint = null!;
        var f = new Fixture(scene =>
        {
            paint = scene.Create("paint").AddComponent<changeColorCar>();
            // Reflection fills the public fields with fresh objects filed under the field's name.
            // A new public field of a type that can't hold a GameObject would make SetValue throw,
            // and a renamed one would break the lookups by string below.
            foreach (var field in typeof(changeColorCar).GetFields())
            {
                var o = scene.Create(field.Name);
                objects[field.Name] = o;
                field.SetValue(paint, o);
            }
            // These start hidden so that the scene matches the open garage view. camMain stays
            // active, which is why "-" in its column means still on.
            foreach (var hidden in new[] { "colorCar", "colorWheels", "colorSteering", "camWheels", "camSteeering", "back" })
                objects[hidden].SetActive(false);
        });
        return (f, paint, objects);
    }

    // on / off / "-" unchanged, after opening from the garage view.
    [Theory]
    [InlineData("car", "on", "-", "-", "-", "-", "-")]
    [InlineData("wheels", "-", "on", "-", "off", "on", "-")]
    [InlineData("steering", "-", "-", "on", "off", "-", "on")]
    public void Each_paint_screen_switches_its_objects_and_back_restores_the_garage(string screen, string car, string wheels, string steering, string camMain, string camWheels, string camSteering)
    {
        var (_, paint, o) = Screen();
        var before = o.ToDictionary(kv => kv.Key, kv => kv.Value.ActiveSelf);
        switch (screen)
        {
            case "car": paint.setColorCar(); break;
            case "wheels": paint.setColorWheels(); break;
            default: paint.setColorSteering(); break;
        }
        void Expect(string name, string state) =>
            Assert.True(o[name].ActiveSelf == (state == "-" ? before[name] : state == "on"), $"{name} after {screen}");
        Expect("colorCar", car);
        Expect("colorWheels", wheels);
        Expect("colorSteering", steering);
        Expect("camMain", camMain);
        Expect("camWheels", camWheels);
        Expect("camSteeering", camSteering);
        Expect("back", "on");
        foreach (var name in GarageView) Expect(name, "off");

        // The same call has to undo whichever screen was opened, so the expectations below don't
        // depend on the theory's row.
        paint.backFromColor();
        Assert.True(o["camMain"].ActiveSelf);
        foreach (var name in new[] { "colorCar", "colorWheels", "colorSteering", "camWheels", "camSteeering", "back" })
            Assert.False(o[name].ActiveSelf, name);
        foreach (var name in GarageView) Assert.True(o[name].ActiveSelf, name);
    }

    [Fact]
    public void Opening_screens_do_not_close_one_another()
    {
        var (_, paint, o) = Screen();
        // No return to the garage comes between the two calls, so the first panel stays up beside
        // the second.
        paint.setColorCar();
        paint.setColorWheels();
        Assert.True(o["colorCar"].ActiveSelf && o["colorWheels"].ActiveSelf);
    }

    [Fact]
    public void A_picked_colour_paints_the_part_and_is_restored_on_the_next_build()
    {
        Material body = null!, wheel = null!;
        // Runs once per fixture and reassigns body and wheel to new white materials. After the
        // second fixture the assertions therefore look at the rebuilt car, whose colour can only
        // come from Restore.
        void BuildCar(Scene scene)
        {
            var car = scene.Create("honda");
            body = Part(car, "honda body");
            wheel = Part(car, "honda wheels");
            var picker = scene.Create("colorHonda").AddComponent<ColorPicker>();
            CarPaint.Attach(picker, car, scene.Host.Prefs, CarId.Honda, PaintPart.Body);
            CarPaint.Restore(scene.Host.Prefs, CarId.Honda, car);
        }
        var f = new Fixture(BuildCar);
        var picker = f.Scene.FindObjectOfType<ColorPicker>()!;
        // Brightness is set before the pick, so Pick(0, 1, 1) yields a half-bright red with R near
        // 0.5 and G near 0.
        picker.Brightness!.value = 0.5f;
        picker.Pick(0f, 1f, 1f);
        Assert.Equal(picker.Picked, body.color);
        Assert.True(MathF.Abs(body.color.R - 0.5f) < 0.01f && body.color.G < 0.01f);
        Assert.Equal(Color.White, wheel.color);
        int stored = f.Host.Prefs.GetInt(PaintKeys.Key("honda", "body"));
        Assert.Equal(CarPaint.Pack(picker.Picked), stored);

        _ = new Fixture(BuildCar, seed: p => p.SetInt(PaintKeys.Key("honda", "body"), stored));
        // The expected value is unpacked from the stored int, since a colour squeezed into an int
        // need not come back exactly as picked.
        Assert.Equal(CarPaint.Unpack(stored), body.color);
        Assert.Equal(Color.White, wheel.color);
    }

    [Theory]
    [InlineData(PaintPart.Body, "lada body")]
    [InlineData(PaintPart.Wheels, "lada wheels")]
    [InlineData(PaintPart.Steering, "lada steering wheel")]
    public void Each_part_finds_only_its_own_materials(PaintPart part, string expected)
    {
        var f = new Fixture(scene =>
        {
            var car = scene.Create("lada");
            // The steering material also has "wheel" in its name, so a loose name match would
            // return it for the wheels too. The glass belongs to none of the three parts and must
            // not turn up.
            foreach (var name in new[] { "lada body", "lada steering wheel", "lada glass" }) Part(car, name);
            // The wheels share one material; it is painted once.
            var wheels = Part(scene.Create("WheelFL", car), "lada wheels");
            var rr = scene.Create("WheelRR", car).AddComponent<MeshRenderer>();
            rr.SharedMaterial = wheels;
        });
        var found = CarPaint.Materials(f.Scene.Find("lada")!, part);
        Assert.Equal(new[] { expected }, found.Select(m => m.Name));
    }

    /// <summary>
    /// Adds a child with a box mesh and its own white material, named alike, and returns that
    /// material. White lets a test tell painted from untouched.
    /// </summary>
    private static Material Part(GameObject car, string materialName)
    {
        var r = car.Scene!.Create(materialName, car).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(1, 1, 1);
        r.SharedMaterial = new Material(materialName, Color.White);
        return r.SharedMaterial;
    }

    [Fact]
    public void In_the_city_a_stored_paint_job_repaints_the_car_and_its_panel_paints_the_car()
    {
        var red = CarPaint.Pack(new Color(1f, 0f, 0f));
        var h = new CityHarness(p => p.SetInt(PaintKeys.Key("bmw", "wheels"), red));
        h.Frames();
        var wheels = CarPaint.Materials(h.Obj("bmw"), PaintPart.Wheels);
        // Assert.All passes on an empty list, so this check is what proves that wheels were found.
        Assert.NotEmpty(wheels);
        Assert.All(wheels, m => Assert.Equal(CarPaint.Unpack(red), m.color));
        Assert.All(CarPaint.Materials(h.Obj("bmw"), PaintPart.Body), m => Assert.NotEqual(CarPaint.Unpack(red), m.color));

        h.Obj("shopBmw").SetActive(true);
        var panel = h.Obj("colorBmw2");
        panel.SetActive(true);
        var picker = panel.GetComponentInChildren<ColorPicker>()!;
        // A hue of 2/3 is blue, so the result can't be confused with the stored red.
        picker.Pick(2f / 3f, 1f, 1f);
        var steering = CarPaint.Materials(h.Obj("bmw"), PaintPart.Steering);
        Assert.NotEmpty(steering);
        Assert.All(steering, m => Assert.Equal(picker.Picked, m.color));
        Assert.Equal(CarPaint.Pack(picker.Picked), h.Prefs.GetInt(PaintKeys.Key("bmw", "steering")));
    }
}
