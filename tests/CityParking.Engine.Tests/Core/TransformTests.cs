/*
 * Checks how transforms combine position, rotation and scale, and how they turn and aim. The
 * convention throughout is +z forward, +y up and degrees for angles, with a yaw of 90 turning
 * forward to +x. Expected vectors are worked out by hand and compared by distance, because the
 * trigonometry leaves small float errors.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;

namespace CityParking.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPlacementGoesThroughTheParentsPositionRotationAndScale()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position);          // one unit forward = +x, doubled
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        child.Transform.Position = new Vector3(10, 4, -6);
        // Setting the world position solves for the local one: minus the parent's position gives
        // (0, 4, -6), undoing the yaw gives (6, 4, 0), and halving for the scale gives (3, 2, 0).
        Near(new Vector3(3, 2, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 4, -6), parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(new Vector3(10, 4, -6))));
        // The child has no rotation of its own, so its world angles are the parent's.
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles);
    }

    [Fact]
    public void RotatingInOwnFrameDiffersFromRotatingInTheWorld()
    {
        var a = new GameObject("a");
        a.Transform.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        a.Transform.Rotate(new Vector3(90, 0, 0));                      // pitch about its own right (world −z)
        Near(new Vector3(0, -1, 0), a.Transform.Forward);

        var b = new GameObject("b");
        b.Transform.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        b.Transform.Rotate(new Vector3(90, 0, 0), Space.World);         // about world +x: forward +x stays
        Near(new Vector3(1, 0, 0), b.Transform.Forward);

        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), c.Transform.Position);
        c.Transform.LookAt(new Vector3(0, 0, -5));
        // LookAt takes a point, not a direction: from (0, 0, -1) to (0, 0, -5) is straight along
        // -z.
        Near(new Vector3(0, 0, -1), c.Transform.Forward);
    }
}
