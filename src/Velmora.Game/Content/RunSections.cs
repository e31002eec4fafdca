using Velmora.Engine.Scenes;
using Velmora.Game.Defs;

namespace Velmora.Game.Content;

/// <summary>
/// The part of a run a frame belongs to, for frame figures: <see cref="Title"/> at the title, a room's day code from
/// its placement to its removal, none in between.
/// </summary>
public sealed class RunSections(MainScene.Parts parts)
{
    public const string Title = "title";

    private SceneObject? room;
    private string? code;

    private GameState State => GameState.Of(parts.Manager.Scene);

    public string? Current
    {
        get
        {
            var now = parts.Manager.Room;
            if (now is null)
            {
                return State.gameStatus <= AppDefine.GAME_STATUS_TITLE ? Title : null;
            }

            // The selection moves on to the next day during the clear; the room keeps the day it was placed for.
            if (!ReferenceEquals(now, room))
            {
                room = now;
                code = parts.Days[State.nowCharas].Code;
            }

            return code;
        }
    }
}
