using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.D0331;

/// <summary>March 31: each tap on a clock shoves it to its own left; the flower waits on the desk behind it.</summary>
public sealed class D0331Controller : DayController
{
    /// <summary>The desk clock; picks reach it through the touch, so the code never reads this.</summary>
    public SceneObject clock = null!;

    protected override Vector3 FlowerTarget => new(0.5f, -0.05f, 0.1f);

    protected override void OnPick(SceneObject picked, int status)
    {
        // The picked object, not the field: every object named "clock" answers for itself.
        if (picked.Name == "clock" && picked.GetComponent<Rigidbody>() is { } body)
        {
            Sound.PlaySE("dahai");
            body.AddForce(-20f * body.Transform.Right, ForceMode.Force);
        }
    }
}
