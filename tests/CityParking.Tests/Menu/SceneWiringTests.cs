/*
 * Compares the controller's references with the city scene as the harness builds it, before a
 * frame has run. One test reads the fields of GO by name through reflection and expects each to
 * hold the scene object of that same name. The other checks what is hidden and what is shown at
 * load. A reference that is still empty fails the first test, whereas the second passes over empty
 * car, prop and target references.
 */
using System.Reflection;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.Tests.Menu;

/// <summary>The real scene as built, before its first frame: the controller's references and what is shown at load.</summary>
public class SceneWiringTests
{
    /// <summary>
    /// Each entry is both a field of GO and the name of the object it must hold, so a rename has to
    /// be made in the field, the scene and this list together.
    /// </summary>
    private static readonly string[] MenuFields =
    {
        "gameCanvas", "driveCanvas", "driveCam", "mainCam", "mainCams", "loadIMG", "moneyG",
        "startBtn", "optionsBtn", "credits", "nextBtn", "prevBtn", "backToMainBtn", "lvlBtn",
        "backToGarageBtn", "freeRideBtn", "driftBtn", "careerBtn", "controlsBtns",
        "careerBtns", "hardlockBtns", "hardcorelockBtns", "starterBtns", "hardBtns", "hardcoreBtns",
    };

    /// <summary>
    /// A name that is no public instance field ends in a NullReferenceException. A field holding
    /// something other than a GameObject comes back as null and is reported as not wired.
    /// </summary>
    private static GameObject? Field(GO go, string name) =>
        typeof(GO).GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(go) as GameObject;

    [Fact]
    public void Menu_references_point_at_the_objects_of_their_names()
    {
        var h = new CityHarness();
        var go = h.Scene.FindObjectOfType<GO>(includeInactive: true)!;
        foreach (var name in MenuFields.Concat(LevelLocks.All.Select(l => l.ObjectName)))
        {
            var obj = Field(go, name);
            Assert.True(obj is not null, $"GO.{name} is not wired");
            Assert.Equal(name, obj!.Name);
            Assert.Same(obj, h.Scene.FindIncludingInactive(name)); // the first of its name, so scripts reach it
        }
        // This field holds a Text, not a GameObject, so Field could not return it and it is
        // compared separately.
        Assert.Same(go.language, h.Obj("language").GetComponent<Engine.UI.Text>());
        Assert.NotNull(go.mainCams!.GetComponent<Engine.Graphics.PostEffect>());
        Assert.NotNull(go.driveCam!.GetComponent<Engine.Graphics.Camera>());
        Assert.NotNull(h.Obj("dtp").GetComponent<Engine.UI.Text>());
        Assert.True(go.verticalSpeed > 0 && go.rotateSpeed > 0);
    }

    [Fact]
    public void Scene_loads_with_the_menu_shown_and_play_hidden()
    {
        var h = new CityHarness();
        var go = h.Scene.FindObjectOfType<GO>(includeInactive: true)!;
        Assert.True(go.gameCanvas!.ActiveSelf && go.mainCam!.ActiveSelf);
        Assert.False(go.driveCanvas!.ActiveSelf || go.driveCam!.ActiveSelf);

        // Whatever the other builders have wired so far must load hidden.
        var hidden = CarRoster.Cars.SelectMany(c => new[] { go.CarObject(c.Id), go.DisplayProp(c.Id), go.UpgradeMarker(c.Id), go.InPlayObject(c.Id) })
            .Concat(new[] { go.changeQ, go.spawnerCars, go.driftText1, go.driftText2, go.carsProp })
            .Concat(LevelId.All.Select(l => go.TargetSet(l.TargetSetNumber)));
        // OfType drops null entries as well as narrowing the type, so only references that are set
        // get checked.
        foreach (var obj in hidden.OfType<GameObject>())
            Assert.False(obj.ActiveSelf, $"{obj.Path} is shown at load");
        foreach (var l in LevelLocks.All)
            Assert.True(go.Lock(l.ObjectName)!.ActiveSelf, $"{l.ObjectName} is not shown at load");
        // A target set without a nextPos counts as not checking: the null becomes false.
        foreach (var set in LevelId.All.Select(l => go.TargetSet(l.TargetSetNumber)).OfType<GameObject>())
            Assert.False(set.GetComponent<CityParking.Level.nextPos>()?.Enabled ?? false, $"{set.Name} checks parking at load");
    }
}
