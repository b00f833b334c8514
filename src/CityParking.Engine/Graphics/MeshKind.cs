/*
 * Records which Mesh factory made a mesh; the public constructor sets Custom.
 */
namespace CityParking.Engine.Graphics;

public enum MeshKind
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Custom,
}
