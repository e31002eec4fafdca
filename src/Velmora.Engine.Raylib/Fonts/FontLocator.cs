using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine.Raylib.Fonts;

/// <summary>A font file found on the system and the face in it.</summary>
internal readonly record struct FontFile(string Path, int FaceIndex, string Family);

/// <summary>Finds the system's Japanese UI font: through fontconfig, or among the Windows fonts.</summary>
internal static class FontLocator
{
    public const string CjkFamily = "Noto Sans CJK JP";

    /// <summary>
    /// The Japanese faces Windows ships, best first, then Noto's as a player may have installed it; face 0 of
    /// each collection is the one for text.
    /// </summary>
    private static readonly (string File, string Family)[] WindowsCjkFonts =
    [
        ("YuGothR.ttc", "Yu Gothic"),
        ("YuGothM.ttc", "Yu Gothic"),
        ("meiryo.ttc", "Meiryo"),
        ("msgothic.ttc", "MS Gothic"),
        ("NotoSansCJK-Regular.ttc", CjkFamily),
        ("NotoSansJP-Regular.otf", "Noto Sans JP"),
    ];

    /// <summary>
    /// On Linux the file and face that fontconfig picks for the family, or null with the reason when there is none:
    /// fontconfig missing, or it substituting a font without CJK coverage (it always answers something). On
    /// Windows the first of the Japanese fonts installed.
    /// </summary>
    public static FontFile? FindCjk(out string? problem) => OperatingSystem.IsWindows()
        ? FindWindowsCjk(Environment.GetEnvironmentVariable, out problem)
        : FindCjk("fc-match", TimeSpan.FromSeconds(5), out problem);

    /// <summary>
    /// The first Japanese font in the system's font folder (%WINDIR%\Fonts) or the user's own
    /// (%LOCALAPPDATA%\Microsoft\Windows\Fonts, where a font installed for one user goes).
    /// </summary>
    internal static FontFile? FindWindowsCjk(Func<string, string?> getEnvironmentVariable, out string? problem)
    {
        string?[] folders =
        [
            InFolder(getEnvironmentVariable("WINDIR"), "Fonts"),
            InFolder(getEnvironmentVariable("LOCALAPPDATA"), Path.Combine("Microsoft", "Windows", "Fonts")),
        ];
        foreach (var (file, family) in WindowsCjkFonts)
        {
            foreach (var folder in folders)
            {
                if (folder is not null && File.Exists(Path.Combine(folder, file)))
                {
                    problem = null;
                    return new FontFile(Path.Combine(folder, file), 0, family);
                }
            }
        }

        problem = "no Japanese font (Yu Gothic, Meiryo, MS Gothic) among the Windows fonts";
        return null;
    }

    private static string? InFolder(string? root, string folder) =>
        !string.IsNullOrEmpty(root) && Path.IsPathFullyQualified(root) ? Path.Combine(root, folder) : null;

    /// <param name="command">the fontconfig tool to ask; tests stand in one of their own</param>
    /// <param name="limit">how long it may take, to its last word: a stalled one must not hold up the start</param>
    [SuppressMessage("Determinism", "RS0030", Justification = "The limit bounds a stalled font search at start; the game never sees the time.")]
    internal static FontFile? FindCjk(string command, TimeSpan limit, out string? problem)
    {
        string output;
        try
        {
            var start = new ProcessStartInfo(command)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\n%{index}\n%{family}\n");
            start.ArgumentList.Add(CjkFamily);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start);
            if (process is null)
            {
                problem = "fc-match could not be started";
                return null;
            }

            // Read while waiting: a blocking read would wait for the output to close, however long that takes.
            var read = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(limit) || !read.Wait(Remaining(limit, clock.Elapsed)))
            {
                // What it started holds the output open too.
                process.Kill(entireProcessTree: true);
                problem = $"fc-match did not answer within {limit.TotalSeconds:0.#} s";
                return null;
            }

            if (process.ExitCode != 0)
            {
                problem = "fc-match failed";
                return null;
            }

            output = read.Result;
        }
        catch (Win32Exception ex)
        {
            problem = $"fc-match is not available ({ex.Message})";
            return null;
        }

        var lines = output.Split('\n');
        if (lines.Length < 3 || !File.Exists(lines[0]))
        {
            problem = $"fc-match gave no font file for {CjkFamily}";
            return null;
        }

        if (!lines[2].Contains("CJK", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"no {CjkFamily} installed (fontconfig offers {lines[2]})";
            return null;
        }

        problem = null;
        return new FontFile(lines[0], int.TryParse(lines[1], out var index) ? index : 0, lines[2].Split(',')[0]);
    }

    private static TimeSpan Remaining(TimeSpan limit, TimeSpan elapsed) => elapsed < limit ? limit - elapsed : TimeSpan.Zero;
}
