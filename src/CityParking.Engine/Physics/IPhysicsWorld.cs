namespace CityParking.Engine.Physics;

/// <summary>
/// The physics world of one scene. The engine calls <see cref="Step"/> in every fixed step and
/// then drains the events that step produced and delivers them to the objects' components.
/// </summary>
public interface IPhysicsWorld : IDisposable
{
    void Step(float dt);

    void DrainEvents(List<PhysicsEvent> into);
}
