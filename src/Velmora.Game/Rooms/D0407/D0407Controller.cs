using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0407;

/// <summary>
/// April 7: ten squats with the phone. The camera's height above the room's floor counts a rise above 1.0 m
/// as standing and a drop below 0.8 m as a squat; two signs prompt the next move and a counter shows the
/// squats done. The rise after the tenth squat shows the flower.
/// </summary>
public sealed class D0407Controller : DayController
{
    /// <summary>Above this height over the room's floor the player is standing (strictly).</summary>
    public const float StandingHeight = 1.0f;

    /// <summary>Below this height over the room's floor the player is squatting (strictly).</summary>
    public const float SquattingHeight = 0.8f;

    public const int SquatsToDo = 10;

    /// <summary>The up sign's material; its "_YShift" lights the sign at −0.5.</summary>
    public Material matUp = null!;

    /// <summary>The down sign's material; its "_YShift" lights the sign at 0.5.</summary>
    public Material matDown = null!;

    /// <summary>The counter's material; its "_MainTex" shows the squats done.</summary>
    public Material matCount = null!;

    /// <summary>The counter's pictures for 0 to 10 squats.</summary>
    public Picture[] texCount = [];

    // 0 waits for the player to stand up, 1 for the squat.
    private int squatUpDown;
    private int squatCount;

    public int SquatUpDown => squatUpDown;

    public int SquatCount => squatCount;

    protected override Vector3 FlowerTarget => new(0.5f, 0f, -0.2f);

    protected override void SetUp()
    {
        squatUpDown = 0;
        squatCount = 0;
        flower!.SetActive(false);
        Prompt(-0.5f, 0f);
        matCount.SetTexture(Material.MainTextureProperty, texCount[0]);
    }

    // Before the pick, as the day's frame step watches the height first; only while the room is played.
    protected override void BeforeStatus()
    {
        if (State.gameStatus != AppDefine.GAME_STATUS_MAIN)
        {
            return;
        }

        var camera = MainCamera;
        if (camera is null)
        {
            return;
        }

        var h = camera.Transform.Position.Y - Transform.Position.Y;
        if (squatUpDown == 1 && h < SquattingHeight)
        {
            Sound.PlaySE("dahai3");
            squatUpDown = 0;
            if (squatCount <= SquatsToDo - 1)
            {
                Prompt(-0.5f, 0f);
                squatCount++;
            }
        }
        else if (squatUpDown == 0 && h > StandingHeight)
        {
            Prompt(0f, 0.5f);
            squatUpDown = 1;
            if (squatCount >= 1 && squatCount < SquatsToDo)
            {
                Sound.PlaySE("achive");
                matCount.SetTexture(Material.MainTextureProperty, texCount[squatCount]);
            }
            else if (squatCount >= SquatsToDo)
            {
                Sound.PlaySE("change");
                Prompt(0f, 0f);
                flower!.SetActive(true);
                matCount.SetTexture(Material.MainTextureProperty, texCount[SquatsToDo]);
            }
        }
    }

    private void Prompt(float up, float down)
    {
        matUp.SetFloat(Material.YShiftProperty, up);
        matDown.SetFloat(Material.YShiftProperty, down);
    }
}
