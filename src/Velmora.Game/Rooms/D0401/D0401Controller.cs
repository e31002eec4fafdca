using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0401;

/// <summary>
/// April 1: a tap on the potted plant pushes whatever the finger's ray meets first away from the player.
/// Once the plant leans more than 80 degrees from where it stood, a chime marks it and it stays lying.
/// </summary>
public sealed class D0401Controller : DayController
{
    /// <summary>The potted plant, a physics body.</summary>
    public SceneObject plant = null!;

    private float plantRotationX;
    private bool flagSE;

    /// <summary>The x angle the plant stood at when the room was shown.</summary>
    public float PlantRotationX => plantRotationX;

    /// <summary>The plant has been found tipped over and frozen.</summary>
    public bool FlagSE => flagSE;

    protected override void SetUp() => plantRotationX = Rotation.ToEuler(plant.Transform.Rotation).X;

    protected override void OnPick(string name, int status)
    {
        if (name != "plant" || Camera.Main(Scene) is not { } camera)
        {
            return;
        }

        // The plant's own ray, through where the finger is now: it pushes the first body it meets,
        // which need not be the plant.
        PointerRay.Push(Scene, camera, Sound, 40f);
    }

    protected override void WhilePlaying(int status)
    {
        if (status != AppDefine.GAME_STATUS_MAIN || flagSE)
        {
            return;
        }

        // The reported angles as they are: a few degrees below 0 reads near 360 and counts as well.
        var x = Rotation.ToEuler(plant.Transform.Rotation).X;
        if (MathF.Abs(x - plantRotationX) > 80f)
        {
            flagSE = true;
            Sound.PlaySE("change");
            plant.RequireComponent<Rigidbody>().IsKinematic = true;
        }
    }
}
