/*
 * Runs the random player, FuzzRun, against the headless game and checks that it is repeatable and
 * that it notices faults. Most tests go through Fuzz, which starts a fresh game, may add a
 * misbehaving component to the scene, and ticks the run at each frame's end until it is finished.
 * The test of damaged files builds its game by hand, because it needs a progress store on the real
 * disk in a folder the run may damage. While a run ticks it also watches the log, and its report
 * and counters are what the tests read.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Autoplay;
using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Autoplay;

public sealed class FuzzRunTests
{
    [Fact]
    public void The_same_seed_plays_the_same_run_through_many_kinds_of_move()
    {
        // Each call starts its own game, so nothing carries over from the first run to the second.
        // Moves, scene hash and report must then agree, which breaks as soon as game or fuzz draws
        // on anything but the seed and the frames.
        var (first, firstHash) = Fuzz(seed: 5, seconds: 40f);
        var (second, secondHash) = Fuzz(seed: 5, seconds: 40f);

        Assert.False(first.Failed, first.Report());
        Assert.Equal(first.Moves, second.Moves);
        Assert.Equal(firstHash, secondHash);
        // Moves is keyed by the kind of move, so this asks for twelve different kinds, not twelve
        // moves.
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
        // The component writes 42 on every frame of a tenth of a second, about six frames at 60 a
        // second, yet the rule counts as broken once.
        Assert.Equal(1, run.BrokenRules);
        Assert.Contains("the game status is 42, which is no status code", run.Report());
    }

    /// <summary>Whether the progress store tells the player of a failed save (as the app does), and whether the fuzz then fails.</summary>
    public static TheoryData<bool, bool> Telling => new()
    {
        // The game as it is: each damage is set aside or made afresh and said, and the progress is back on the disk.
        { true, false },
        // A save onto the full disk that fails without a note to the player is a broken rule.
        { false, true },
    };

    [Theory]
    [MemberData(nameof(Telling))]
    public void The_fuzz_damages_its_own_files_and_checks_the_game_says_so_and_keeps_what_it_saved(bool tells, bool fails)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-fuzz-files-").FullName;
        try
        {
            // The store below must use this object's data directory, or the damage would miss the
            // progress that the game saves.
            var files = new FuzzFiles(folder);
            var host = new HeadlessHost(frameTime: 1f / 60f);
            // Set before the store is made, since the store's problem callback looks up its text
            // in the scene.
            host.Scene.SetService(UiTexts.Engine("English"));
            var store = new FilePreferenceStore(files.DataDirectory, problem =>
            {
                if (tells)
                {
                    Notices.Of(host.Scene).Show(UiStrings.Of(host.Scene)[UiText.ProgressNotSaved]);
                }
            });
            var parts = GameSetup.Start(host.Host, new GameSettings(files.DataDirectory, store, "English", 7, false));
            // Seed 2 fills the disk within the first minute and damages the progress and the settings too.
            var run = new FuzzRun(host.Host, parts, 60f, 2, files);
            using (Log.Capture())
            using (Log.Watch(run))
            {
                host.FrameEnded += run.Tick;
                // 60 seconds at 60 frames make 3600 frames; the ten more leave room for the run to
                // finish.
                host.RunUntil(() => run.Finished, (60 * 60) + 10);
                host.FrameEnded -= run.Tick;
            }

            Assert.True(run.Finished);
            Assert.True(run.Moves.ContainsKey("fill the disk"), run.Report());
            Assert.True(run.Moves.ContainsKey("damage the progress"), run.Report());
            Assert.Equal(fails, run.Failed);
            Assert.Equal(fails, run.Report().Contains("a save onto the full disk failed and the player was not told", StringComparison.Ordinal));
            // The disk has its room back and the progress in memory is the progress on it.
            Assert.True(Directory.Exists(files.DataDirectory));
            // A new store reads the files afresh instead of trusting what the game's own store
            // holds in memory. A missing key comes back as -1.
            Assert.Equal(GameState.Of(host.Scene).getCharas, new FilePreferenceStore(files.DataDirectory).GetInt("GETCHARAS", -1));
        }
        finally
        {
            // In the finally block, so the folder goes even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Plays one run to its end and returns it with a hash of the scene it left. The extra
    /// component is added before the run is made, so it is there from the first tick. For 10
    /// seconds the limit is 610 frames.
    /// </summary>
    private static (FuzzRun Run, string Hash) Fuzz(int seed, float seconds, Action<Scene>? addToScene = null)
    {
        var game = new GameFixture();
        addToScene?.Invoke(game.Host.Scene);
        var run = new FuzzRun(game.Host.Host, game.Parts, seconds, seed);
        using var log = Log.Capture();
        using (Log.Watch(run))
        {
            game.Host.FrameEnded += run.Tick;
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
            // Three seconds in, the game is under way and a 10-second run still has time left. The
            // flag is set before the throw, so later updates stay quiet and the count is exactly
            // one.
            if (!thrown && Time.TimeSinceStart > 3.0)
            {
                thrown = true;
                throw new InvalidOperationException("the fault");
            }
        }
    }

    private sealed class SetsStrayStatus : Component
    {
        protected override void Update()
        {
            if (Time.TimeSinceStart is > 5.0 and < 5.1)
            {
                GameState.Of(Scene).gameStatus = 42;
            }
        }
    }
}
