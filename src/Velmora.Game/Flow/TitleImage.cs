/*
 * Cycles the touch prompt's Image through titleTouches on a countdown. Update advances it only in
 * GAME_STATUS_TITLE, while touchInit rewinds it and shows the first picture at once in any status.
 * Both index titleTouches, so it must hold at least one picture.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>The title's touch prompt: its pictures shown in turn while the title waits for a tap.</summary>
public sealed class TitleImage : Component
{
    public Picture[] titleTouches = [];
    private float timeleft;
    public const float TIMERINTERVAL = 0.1f;
    private int titleTouchNum;

    private GameState State => GameState.Of(Scene);

    protected override void Start()
    {
        timeleft = TIMERINTERVAL;
        titleTouchNum = 0;
    }

    protected override void Update()
    {
        if (State.gameStatus != AppDefine.GAME_STATUS_TITLE)
        {
            return;
        }

        timeleft -= Time.DeltaTime;
        if (timeleft <= 0f)
        {
            // Restarts in full without carrying the overshoot, so a 0.35 s frame still advances
            // one picture.
            timeleft = TIMERINTERVAL;
            SceneObject.RequireComponent<Image>().Sprite = titleTouches[titleTouchNum];
            titleTouchNum++;
            if (titleTouchNum == titleTouches.Length)
            {
                titleTouchNum = 0;
            }
        }
    }

    public void touchInit()
    {
        timeleft = TIMERINTERVAL;
        titleTouchNum = 0;
        SceneObject.RequireComponent<Image>().Sprite = titleTouches[0];
    }
}
