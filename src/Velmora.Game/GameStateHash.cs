using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Velmora.Engine.Hosting;
using Velmora.Game.Defs;

namespace Velmora.Game;

/// <summary>
/// One digest of the game's state, to tell whether two runs ended the same: the scene (names, active flags,
/// poses), the game status, the progress in memory, the language the next letter is in and the clock (frames
/// and game time).
/// </summary>
public static class GameStateHash
{
    public static string Compute(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var state = GameState.Of(host.Scene);
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"scene {SceneHash.Compute(host.Scene)}\nstatus {state.gameStatus}\n" +
            $"progress {state.getCharas} {state.getSpCharas} {state.nowCharas}\n" +
            $"language {state.Language()}\n" +
            $"clock {host.Time.FrameCount} {host.Time.TimeSinceStart:R}\n");
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }
}
