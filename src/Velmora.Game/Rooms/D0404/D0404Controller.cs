using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0404;

/// <summary>
/// April 4: a round wall of 136 cushions stands about the player where the room was first shown, one of them
/// the flower cushion. The player's body follows the camera and bumps every cushion it walks into upward;
/// a tap on the flower cushion collects it.
/// </summary>
public sealed class D0404Controller : DayController
{
    public const int Columns = 17;
    public const int Rows = 8;
    public const int CushionCount = Columns * Rows;

    /// <summary>Degrees between columns: 360 / 17 as the single-precision constant the wall is laid out with.</summary>
    public const float ColumnDegrees = 21.17647f;

    public const float FirstRowHeight = 0.15f;
    public const float RowStep = 0.25f;

    /// <summary>An ordinary cushion.</summary>
    public SceneTemplate cushionPrefab = null!;

    /// <summary>The cushion with the flower.</summary>
    public SceneTemplate flowercushionPrefab = null!;

    /// <summary>The player's body, carrying <see cref="D0404Camera"/>.</summary>
    public SceneObject cameraCollision = null!;

    /// <summary>The soft mat the wall stands on: the detected floor has no body, so the mat goes under the wall.</summary>
    public SceneObject cushionFloor = null!;

    /// <summary>The soft shadow on the floor under the camera.</summary>
    public PlayerShadow playerShadow = null!;

    private Camera mainCamera = null!;
    private readonly Transform[] cushions = new Transform[CushionCount];
    private ParticleSystem sparkle = null!;

    /// <summary>Where the wall is centred: under the camera when the room was first shown, at the room's height.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>The slot of the flower cushion, counted column by column, 8 to a column.</summary>
    public int FlowerSlot { get; private set; }

    /// <summary>
    /// The wall has been bumped down: some cushion lies a whole row or more below the slot it was built in. From
    /// then on the flower cushion sparkles, to be found among the fallen ones.
    /// </summary>
    public bool WallDown { get; private set; }

    /// <summary>The world position of a slot's cushion as the wall is built about a centre.</summary>
    private static Vector3 SlotPosition(Vector3 centre, int slot)
    {
        var theta = slot / Rows * ColumnDegrees * 0.017453292f;
        var height = FirstRowHeight + (slot % Rows * RowStep);
        return centre + new Vector3(MathF.Sin(theta), height, -MathF.Cos(theta));
    }

    protected override Vector3 FlowerTarget => new(1.0f, 0f, 0.1f);

    protected override void SetUp()
    {
        mainCamera = Camera.Main(Scene) ?? throw new InvalidOperationException("The cushion wall needs a main camera.");
        var eye = mainCamera.Transform.Position;
        Centre = new Vector3(eye.X, Transform.Position.Y, eye.Z);
        cameraCollision.Transform.Position = Centre;
        cushionFloor.Transform.Position = Centre;

        FlowerSlot = State.rand.Next() % CushionCount;
        for (var f = 0; f < Columns; f++)
        {
            var turn = Rotation.Euler(0f, 180f - (f * ColumnDegrees), 0f);
            for (var i = 0; i < Rows; i++)
            {
                var slot = (f * Rows) + i;
                var isFlower = slot == FlowerSlot;
                // Made in place under the room rather than at the origin and then moved: the same pose, and the
                // physics tree starts out with each body where it stands.
                var cushion = Scene.Instantiate(isFlower ? flowercushionPrefab : cushionPrefab, SlotPosition(Centre, slot), turn, Transform);
                cushion.Name = isFlower ? "flowercushion" : "cushion";
                // Built resting, each cushion on the one below; asleep from the start, the wall stands where it
                // was built until something bumps it, but for the few millimetres the engine lets a new stack settle
                // while it finds the contacts between the rows.
                cushion.RequireComponent<Rigidbody>().Sleep();
                cushions[slot] = cushion.Transform;
                if (isFlower)
                {
                    flower = cushion;
                }
            }
        }

        sparkle = flower!.RequireComponent<ParticleSystem>();
    }

    protected override void BeforeStatus()
    {
        if (PlayerBody.FollowWhilePlaying(cameraCollision, mainCamera, Transform.Position.Y) && !WallDown && AnyCushionFallen())
        {
            WallDown = true;
            sparkle.Play();
        }

        playerShadow.Follow(mainCamera.Transform.Position);
    }

    private bool AnyCushionFallen()
    {
        for (var slot = 0; slot < CushionCount; slot++)
        {
            if (cushions[slot].Position.Y <= SlotPosition(Centre, slot).Y - RowStep)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnPick(string name, int status)
    {
        if (name != "flower" && name != "flowercushion")
        {
            return;
        }

        // The base collects on "flower" right after this hook; "flowercushion" is this room's own name for it.
        if (name == "flowercushion")
        {
            CollectFlower();
        }

        // From here it only flies: no more falling, no more bumps, and it is found.
        flower!.RequireComponent<Rigidbody>().IsKinematic = true;
        sparkle.Stop();
    }
}
