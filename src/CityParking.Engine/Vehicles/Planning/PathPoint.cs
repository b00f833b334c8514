namespace CityParking.Engine.Vehicles.Planning;

/// <summary>A point of a planned path: the rear-axle pose, the curvature there and whether the car drives backwards to it.</summary>
public readonly record struct PathPoint(PlanarPose Pose, float Curvature, bool Reverse);
