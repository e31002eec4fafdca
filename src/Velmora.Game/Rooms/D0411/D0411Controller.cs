using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0411;

/// <summary>
/// April 11: numbered circles on the floor, each with a pole. The player's body, kept under the camera, touches
/// them in order to raise their poles (<see cref="D0411Camera"/> keeps the count); the fourth shows the flower.
/// </summary>
public sealed class D0411Controller : DayController
{
    /// <summary>The poles in circle order: index 0 stands by "circle1". Each animator knows "STAND" and "DOWN".</summary>
    public SceneObject[] circlePole = [];

    /// <summary>The player's body, a direct child of the room, carrying <see cref="D0411Camera"/>.</summary>
    public SceneObject cameraCollision = null!;

    /// <summary>Circles reached in order since the last reset.</summary>
    public int circleCount;

    /// <summary>A light about each circle, in circle order, lit while its circle counts.</summary>
    public SceneObject[] circleLight = [];

    /// <summary>The soft shadow on the floor under the camera.</summary>
    public PlayerShadow playerShadow = null!;

    private Camera mainCamera = null!;
    private int lightsShown;

    protected override Vector3 FlowerTarget => new(0.5f, 0f, -0.1f);

    protected override void SetUp()
    {
        mainCamera = Camera.Main(Scene) ?? throw new InvalidOperationException("The circles room needs a main camera.");
        circleCount = 0;
        flower!.SetActive(false);
        PlayerBody.Follow(cameraCollision, mainCamera, Transform.Position.Y);
        ShowLights();
    }

    protected override void BeforeStatus()
    {
        PlayerBody.FollowWhilePlaying(cameraCollision, mainCamera, Transform.Position.Y);
        playerShadow.Follow(mainCamera.Transform.Position);
        // The body's contacts change the count in the physics step; the lights follow it, whoever changed it.
        if (lightsShown != circleCount)
        {
            ShowLights();
        }
    }

    private void ShowLights()
    {
        for (var i = 0; i < circleLight.Length; i++)
        {
            circleLight[i].SetActive(i < circleCount);
        }

        lightsShown = circleCount;
    }
}
