/*
 * Checks the summary line that scripts/summarize-trx.sh prints for a directory of TRX files. Each
 * test writes files built by Trx into its own temporary directory, then Summarize runs the script
 * on it through bash and returns the last line printed.
 */
using System.Diagnostics;

namespace Velmora.App.Tests;

/// <summary>The closing line of ./test, which CI reads: counted from the TRX files of a run.</summary>
public sealed class TestSummaryTests : IDisposable
{
    private readonly string results = Directory.CreateTempSubdirectory("velmora-trx-").FullName;

    public void Dispose() => Directory.Delete(results, recursive: true);

    [Fact]
    public void The_line_counts_passed_failed_and_skipped_tests_over_every_results_file()
    {
        // One project with 5 passed and 1 failed; another whose 3 window tests were skipped (its counters say 0 not executed).
        File.WriteAllText(Path.Combine(results, "a.trx"), Trx(total: 6, passed: 5, failed: 1, "Passed", "Failed"));
        // The skipped tests show as total 3 less executed 0; the first file adds 6 - 6 = 0.
        File.WriteAllText(Path.Combine(results, "b.trx"), Trx(total: 3, passed: 0, failed: 0, "NotExecuted", "NotExecuted", "NotExecuted"));

        Assert.Equal("5 passed, 1 failed, 3 skipped", Summarize());
    }

    [Fact]
    public void A_run_with_nothing_skipped_says_0_skipped()
    {
        File.WriteAllText(Path.Combine(results, "a.trx"), Trx(total: 2, passed: 2, failed: 0, "Passed", "Passed"));

        Assert.Equal("2 passed, 0 failed, 0 skipped", Summarize());
    }

    /// <summary>
    /// The counters come from the arguments, not from the outcomes: a.trx claims 5 passed but lists
    /// one passed result, so counting result elements would give the wrong sum.
    /// </summary>
    private static string Trx(int total, int passed, int failed, params string[] outcomes) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<TestRun>\n  <Results>\n" +
        string.Concat(outcomes.Select((o, i) => $"    <UnitTestResult testName=\"T{i}\" outcome=\"{o}\">\n    </UnitTestResult>\n")) +
        "  </Results>\n  <ResultSummary outcome=\"Completed\">\n" +
        $"    <Counters total=\"{total}\" executed=\"{passed + failed}\" passed=\"{passed}\" failed=\"{failed}\" error=\"0\" " +
        "passedButRunAborted=\"0\" notRunnable=\"0\" notExecuted=\"0\" />\n  </ResultSummary>\n</TestRun>\n";

    private string Summarize()
    {
        var script = Path.Combine(Repository.Root, "scripts", "summarize-trx.sh");
        using var process = Process.Start(new ProcessStartInfo("bash", [script, results]) { RedirectStandardOutput = true })!;
        // Reading to the end before waiting keeps a full pipe from blocking the script while this
        // side waits for it.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        // Without the trim, the final newline would make the last piece empty.
        return output.TrimEnd('\n').Split('\n')[^1];
    }
}
