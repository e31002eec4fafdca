using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Game.Autoplay;

namespace Velmora.Game.Tests.Autoplay;

/// <summary>The autoplay plays many days one after the other in one session, as the room bench does.</summary>
public sealed class DaysInTurnTests
{
    [Fact]
    public void The_table_tennis_day_ends_where_it_began_facing_the_same_way()
    {
        var game = new GameFixture();
        Vector3? start = null;
        var heading = 0f;
        var run = new AutoplayRun(game.Host.Host, game.Parts, [10]);
        game.Host.FrameEnded += () =>
        {
            if (start is null && game.Manager.Room?.ActiveInHierarchy == true)
            {
                (start, heading) = (game.Parts.Rig.Position, game.Parts.Rig.Yaw);
            }
        };
        game.Host.FrameEnded += run.Tick;
        game.Host.RunUntil(() => run.Finished, 60 * 600);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        Assert.NotNull(start);
        // The walk up to the table is well over a metre: back within a few centimetres, and within two degrees.
        Assert.InRange(Vector3.Distance(game.Parts.Rig.Position, start.Value), 0f, 0.1f);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(game.Parts.Rig.Yaw, heading)), 0f, 2f);
    }

    [Fact]
    public void The_circles_day_clears_after_the_table_tennis_day_left_the_player_by_the_real_table()
    {
        // With this seed the days from April 2 on leave the player, after April 9, behind the real table,
        // with April 11's circles placed beyond it.
        var game = new GameFixture(seed: 20);

        var run = game.Autoplay(3, 4, 5, 6, 7, 8, 9, 10, 11, 12);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
    }
}
