/*
 * Checks that a fuzz run of the game can be repeated from its seed, and that it notices faults and
 * broken rules. The Fuzz helper builds a fresh game, adds a faulty component if asked, and ticks
 * the run at the end of each frame until it finishes. It returns the run and a hash of the final
 * scene, which the tests compare or search for the planted fault.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Game.Autoplay;
using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Autoplay;

public sealed class FuzzRunTests
{
    [Fact]
    public void The_same_seed_plays_the_same_run_through_many_kinds_of_move()
    {
        var (first, firstHash) = Fuzz(seed: 5, seconds: 40f);
        var (second, secondHash) = Fuzz(seed: 5, seconds: 40f);

        Assert.False(first.Failed, first.Report());
        Assert.Equal(first.Moves, second.Moves);
        Assert.Equal(firstHash, secondHash);
        // Two runs without moves would also be equal, so a minimum number of moves gives the
        // comparisons above their weight.
        Assert.True(first.Moves.Count >= 12, first.Report());
        Assert.Equal(first.Report(), second.Report());
    }

    [Fact]
    public void A_fault_the_engine_catches_is_counted_reported_and_fails_the_run()
    {
        var (run, _) = Fuzz(seed: 1, seconds: 10f, scene => scene.CreateObject("Faulty").AddComponent<ThrowsOnce>());

        Assert.True(run.Failed);
        Assert.Equal(1, run.Exceptions);
        Assert.Contains("InvalidOperationException in ThrowsOnce.Update on \"Faulty\": the fault", run.Report());
    }

    [Fact]
    public void A_status_that_is_no_status_code_is_a_broken_rule_counted_once()
    {
        var (run, _) = Fuzz(seed: 1, seconds: 10f, scene => scene.CreateObject("Stray").AddComponent<SetsStrayStatus>());

        Assert.True(run.Failed);
        Assert.Equal(1, run.BrokenRules);
        Assert.Contains("the game status is 42, which is no status code", run.Report());
    }

    private static (FuzzRun Run, string Hash) Fuzz(int seed, float seconds, Action<Scene>? addToScene = null)
    {
        var game = new GameFixture();
        addToScene?.Invoke(game.Host.Scene);
        var run = new FuzzRun(game.Host.Host, game.Parts, seconds, seed);
        using var log = Log.Capture();
        // The run watches the log as well as the frames, because the engine catches a component's
        // exception and the run sees only what is logged.
        using (Log.Watch(run))
        {
            game.Host.FrameEnded += run.Tick;
            // The frame limit allows 60 frames a second and ten to spare, 610 for a ten second
            // run. Reaching it ends the loop too, which is why Finished is asserted afterwards.
            game.Host.RunUntil(() => run.Finished, (int)(seconds * 60f) + 10);
            game.Host.FrameEnded -= run.Tick;
        }

        Assert.True(run.Finished);
        return (run, SceneHash.Compute(game.Host.Scene));
    }

    private sealed class ThrowsOnce : Component
    {
        private bool thrown;

        protected override void Update()
        {
            if (!thrown && Time.TimeSinceStart > 3.0)
            {
                // Set before the throw, since nothing after it runs; otherwise each later frame
                // would throw again and the count would not be 1.
                thrown = true;
                throw new InvalidOperationException("the fault");
            }
        }
    }

    private sealed class SetsStrayStatus : Component
    {
        protected override void Update()
        {
            // The stray value is set again in each frame of this tenth of a second, yet the run
            // must count one broken rule, not one per frame.
            if (Time.TimeSinceStart is > 5.0 and < 5.1)
            {
                AppDefine.gameStatus = 42;
            }
        }
    }
}
