/*
 * Builds the table of room templates by day index, once, when the class is initialised; readers
 * then share the same array and templates.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.ComingSoon;
using Velmora.Game.Rooms.D0330;
using Velmora.Game.Rooms.D0331;
using Velmora.Game.Rooms.D0401;
using Velmora.Game.Rooms.D0402;
using Velmora.Game.Rooms.D0410;

namespace Velmora.Game.Rooms;

/// <summary>The fifteen room templates, indexed by day (0 = March 30).</summary>
public static class DayRooms
{
    public static SceneTemplate[] Templates { get; } = Create();

    private static SceneTemplate[] Create()
    {
        var templates = new SceneTemplate[AppDefine.GETCHARASMAX];
        for (var day = 0; day < templates.Length; day++)
        {
            // The index counts days from March 30, so April 10 is 2 + 9 = 11. Days without an arm
            // get a room made from their day code.
            templates[day] = day switch
            {
                0 => D0330Room.Template,
                1 => D0331Room.Template,
                2 => D0401Room.Template,
                3 => D0402Room.Template,
                11 => D0410Room.Template,
                _ => ComingSoonRoom.For(DayLetters.DayCodes[day]),
            };
        }

        return templates;
    }
}
