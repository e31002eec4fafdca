using System.Collections;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;

namespace Velmora.Game.Rooms.D0409;

/// <summary>
/// The robot's move to a position along a swing about the world origin, a rule step at a time, then put there.
/// The robot moves at every serve and every return, so one swing is kept and restarted rather than a new
/// sequence made each time.
/// </summary>
internal sealed class RobotSwing : IEnumerator<Wait>
{
    private Transform? robot;
    private Vector3 startPos;
    private Vector3 robotPos;
    private float timeend;
    private float stepSeconds;
    private float timer;
    private bool placed;
    private bool done;

    public Wait Current => Wait.NextFrame;

    object IEnumerator.Current => Current;

    /// <summary>Starts the swing afresh from where the robot stands now, a rule step of the given seconds at a time.</summary>
    public RobotSwing Restart(Transform mover, Vector3 to, float seconds, float step)
    {
        robot = mover;
        startPos = mover.Position;
        robotPos = to;
        timeend = seconds;
        stepSeconds = step;
        timer = 0f;
        placed = false;
        done = false;
        return this;
    }

    public bool MoveNext()
    {
        if (robot is null || done)
        {
            return false;
        }

        if (timer < timeend)
        {
            timer += stepSeconds;
            robot.Position = VectorMath.Slerp(startPos, robotPos, timer / timeend);
            return true;
        }

        if (!placed)
        {
            // One step more on the spot, where it came to rest.
            robot.Position = robotPos;
            placed = true;
            return true;
        }

        done = true;
        return false;
    }

    public void Reset() => throw new NotSupportedException("A swing is restarted with its target.");

    public void Dispose()
    {
    }
}
