using System.Text;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Settings;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Content.Art;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Autoplay;

/// <summary>
/// A folder a run owns wholly (a fuzz's temporary one): its data directory and its content cache are in it, so
/// what the run does to them touches nothing of the player's.
/// </summary>
public sealed record FuzzFiles(string Folder)
{
    public string DataDirectory => Path.Combine(Folder, "data");

    public string CacheDirectory => Path.Combine(Folder, "cache");
}

/// <summary>
/// What a disk and the people around it do to the fuzz's own files: the saved progress and the settings damaged,
/// a file of the content cache damaged, and the disk full for a while. After each, the fuzz checks what a next
/// start would find (the damage set aside or made afresh, and said), that a save onto the full disk is told to
/// the player, and that the progress saved before is on the disk again once there is room.
/// </summary>
internal sealed class FuzzDamage(FuzzFiles files, AutoplayScript play, Func<int, int> pick, Action<string> breakRule)
{
    private const string Noise = "the fuzz's noise";

    private readonly List<string> warnings = [];
    private bool full;

    private string DataDirectory => files.DataDirectory;

    // The data directory while a file stands in its place.
    private string AwayDirectory => files.DataDirectory + ".away";

    /// <summary>Warnings of the log, watched while a check waits for one.</summary>
    public void Warned(string message)
    {
        if (warnings.Count < 64)
        {
            warnings.Add(message);
        }
    }

    public IEnumerable<string> Progress() => DamageStore(FilePreferenceStore.FileName, progress: true);

    public IEnumerable<string> Settings() => DamageStore(PlayerSettings.FileName, progress: false);

    /// <summary>A cache file damaged; the next start finds the damage, says so in the log, and makes the content afresh.</summary>
    public IEnumerable<string> Cache()
    {
        var cached = Directory.Exists(files.CacheDirectory) ? Directory.GetFiles(files.CacheDirectory, "*.bin") : [];
        if (cached.Length == 0)
        {
            yield break;
        }

        Array.Sort(cached, StringComparer.Ordinal);
        var path = cached[pick(cached.Length)];
        // In place of the file, never through it: a cache file may be a link to the content that came with the game.
        AtomicFile.WriteAllBytes(path, Damage(File.ReadAllBytes(path)));
        yield return "a cache file damaged";
        warnings.Clear();
        var name = Path.GetFileName(path);
        var load = LoaderOf(name);
        load();
        if (!warnings.Exists(w => w.Contains(name, StringComparison.Ordinal) && w.Contains("damaged", StringComparison.Ordinal)))
        {
            breakRule($"the damaged cache file {name} was read without a word");
        }

        warnings.Clear();
        load();
        if (warnings.Exists(w => w.Contains(name, StringComparison.Ordinal)))
        {
            breakRule($"the cache file {name} made afresh after damage was not read back");
        }

        yield return "a cache file made afresh";
    }

    /// <summary>The disk is full for a while: saves fail and say so; once there is room the progress is saved whole again.</summary>
    public IEnumerable<string> FillDisk()
    {
        if (full || !Directory.Exists(DataDirectory))
        {
            yield break;
        }

        // A file where the data directory was: every write into it fails, as on a full disk, and only ours is touched.
        Directory.Move(DataDirectory, AwayDirectory);
        File.WriteAllBytes(DataDirectory, []);
        full = true;
        warnings.Clear();
        foreach (var frame in Save("the disk full"))
        {
            yield return frame;
        }

        if (!warnings.Exists(w => w.StartsWith("Could not save preferences", StringComparison.Ordinal)))
        {
            breakRule("a save onto the full disk failed without a word in the log");
        }

        var scene = play.Scene;
        if (!Notices.Of(scene).Holds(UiStrings.Of(scene)[UiText.ProgressNotSaved]))
        {
            breakRule("a save onto the full disk failed and the player was not told");
        }

        var frames = 30 + pick(270);
        for (var i = 0; i < frames; i++)
        {
            yield return "the disk full";
        }

        Repair();
        foreach (var frame in Save("room on the disk again"))
        {
            yield return frame;
        }

        CheckProgressOnDisk("after the disk was full");
    }

    /// <summary>Gives the disk its room back, if it is full; the fuzz ends no move and no run with it full.</summary>
    public void Repair()
    {
        if (!full)
        {
            return;
        }

        full = false;
        File.Delete(DataDirectory);
        Directory.Move(AwayDirectory, DataDirectory);
    }

    private IEnumerable<string> DamageStore(string fileName, bool progress)
    {
        if (full)
        {
            yield break;
        }

        var path = Path.Combine(DataDirectory, fileName);
        File.WriteAllBytes(path, Damage(File.Exists(path) ? File.ReadAllBytes(path) : []));
        yield return $"{fileName} damaged";

        // What the next start finds: the damage set aside and said, and nothing read from it.
        var told = new List<StoreProblem>();
        var next = new FilePreferenceStore(DataDirectory, told.Add, fileName);
        if (told is not [StoreProblem.SetAside] || next.SetAsidePath is null)
        {
            breakRule($"a damaged {fileName} was not set aside and told at the next start (told: {string.Join(", ", told)})");
        }

        if (!progress)
        {
            yield break;
        }

        foreach (var frame in Save("the progress saved again"))
        {
            yield return frame;
        }

        CheckProgressOnDisk($"after {fileName} was damaged");
    }

    /// <summary>The app goes to the background and back: the game saves its progress.</summary>
    private IEnumerable<string> Save(string what)
    {
        play.Host.SetPaused(true);
        yield return what;
        play.Host.SetPaused(false);
        yield return what;
    }

    private void CheckProgressOnDisk(string when)
    {
        var told = new List<StoreProblem>();
        var onDisk = new FilePreferenceStore(DataDirectory, told.Add);
        foreach (var key in AppDefine.ProgressKeys)
        {
            var saved = play.State.Preferences.GetInt(key, -1);
            var found = onDisk.GetInt(key, -1);
            if (told.Count > 0 || saved != found)
            {
                breakRule($"the progress saved {when} is not on the disk: {key} is {found} there, {saved} in the game");
                return;
            }
        }
    }

    /// <summary>The file damaged in one of the ways a crash, a disk or an editor damages one; never still readable.</summary>
    private byte[] Damage(byte[] bytes)
    {
        switch (pick(4))
        {
            case 0 when bytes.Length > 1:
                // Cut short: the rest lost, whatever ends where the cut falls.
                var cut = 1 + pick(bytes.Length - 1);
                return bytes[..cut].Concat(Encoding.ASCII.GetBytes(Noise)).ToArray();
            case 1 when bytes.Length > 0:
                // One byte turned into another.
                var at = pick(bytes.Length);
                var damaged = (byte[])bytes.Clone();
                damaged[at] ^= (byte)(1 + pick(255));
                return damaged.Concat(Encoding.ASCII.GetBytes("\n" + Noise + "\n")).ToArray();
            case 2:
                // Grown past any size the game writes.
                return [.. bytes, .. Enumerable.Repeat((byte)'#', (64 * 1024) + 1)];
            default:
                // Noise in its place.
                var noise = new byte[1 + pick(512)];
                for (var i = 0; i < noise.Length; i++)
                {
                    noise[i] = (byte)(1 + pick(255));
                }

                return [.. noise, .. Encoding.ASCII.GetBytes("\n" + Noise + "\n")];
        }
    }

    private Action LoaderOf(string name) =>
        name.StartsWith("art-", StringComparison.Ordinal) ? () => GameArt.Create(DayRegistry.Standard.Looks, files.CacheDirectory)
        : name.StartsWith("laterart-", StringComparison.Ordinal) ? () => GameArt.Create(DayRegistry.Standard.Looks, files.CacheDirectory).EnsureLater()
        : () => SoundBank.CreateSoundEffects(files.CacheDirectory);
}
