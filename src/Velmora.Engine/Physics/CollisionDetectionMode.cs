namespace Velmora.Engine.Physics;

/// <summary>How a dynamic <see cref="Rigidbody"/> finds what it runs into.</summary>
public enum CollisionDetectionMode
{
    /// <summary>
    /// Contacts are looked for at each step's poses. Cheap; a body that moves farther in one step than a collider
    /// is thick can pass through it.
    /// </summary>
    Discrete,

    /// <summary>
    /// The body's motion over each step is swept first, and the body stops at the first solid collider on its
    /// way (a wall, a net, a paddle coming at it), however thin, and bounces off it in that step. For fast small
    /// bodies such as thrown balls; it costs a few shape sweeps per step. Triggers it flies through within one
    /// step still hear it enter and leave. Moves by its transform or <see cref="Rigidbody.Position"/> are jumps
    /// and are not swept.
    /// </summary>
    Continuous,
}
