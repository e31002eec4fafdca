namespace Velmora.Engine.Physics;

/// <summary>
/// A component that hears solid contacts of the colliders on its object, or of every collider of the body its
/// object carries. Delivered after the physics step in which the contact began or ended.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision)
    {
    }
}

/// <summary>A component that hears another collider entering or leaving a trigger volume it takes part in.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other)
    {
    }
}
