using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// A scripted lob at a fixed launch angle over a distance along the thrown thing's line of sight: it rises and
/// falls across the line while it advances along it, and is back on the line after <see cref="Duration"/> (up to
/// the steps). The thing is turned to face its aim before the first step and keeps that heading.
/// </summary>
public readonly record struct Lob(float Vx, float Vy, float Duration, float Gravity)
{
    /// <summary>The lob over a distance, from the sine of twice the launch angle and the angle's cosine and sine.</summary>
    public static Lob Over(float distance, float sinTwice, float cos, float sin, float gravity)
    {
        var v = MathF.Sqrt(distance / (sinTwice / gravity));
        var vx = v * cos;
        // A lob of no length has no duration (rather than 0 / 0).
        return new Lob(vx, v * sin, distance > 0f ? distance / vx : 0f, gravity);
    }

    /// <summary>Turns the thing to face its aim before the first step; a lob of no length leaves it as it is.</summary>
    public static void Face(Transform transform, Vector3 aim)
    {
        var direction = aim - transform.Position;
        if (direction.LengthSquared() > 0f)
        {
            transform.Rotation = Rotation.LookRotation(direction);
        }
    }

    /// <summary>
    /// One step of a given length in the thing's own axes: up by the vertical speed at the step's start, ahead by
    /// the horizontal. Returns the time flown after the step.
    /// </summary>
    public float Step(Transform transform, float elapsed, float dt)
    {
        transform.Translate(new Vector3(0f, dt * (Vy - (Gravity * elapsed)), Vx * dt), Space.Self);
        return elapsed + dt;
    }
}
