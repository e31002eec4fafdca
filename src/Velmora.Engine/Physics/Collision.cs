using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>One side's view of a contact that began or ended: the other collider and what is known of the touch.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The object that carries the other collider.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>A world point of the touch; zero when the contact ended.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one; zero when the contact ended.</summary>
    public Vector3 Normal { get; }

    /// <summary>This body's velocity minus the other's, going into the step where they met.</summary>
    public Vector3 RelativeVelocity { get; }
}
