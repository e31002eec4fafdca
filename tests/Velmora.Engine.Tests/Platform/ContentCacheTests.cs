/*
 * Exercises ContentCache with real files in a temporary directory. Pictures, Clips and Bytes take
 * a key and a delegate that makes the content; they store the result as the key plus ".bin" and
 * read it back on later calls. A test tells reading from making either by a counter or by passing
 * a delegate that throws. The rest covers seeding from a package, replacing damaged or outdated
 * files, and choosing the cache directory.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Platform;

public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// The part before the dash names the kind of content and the rest stands for what it was made
    /// from. Two keys with the same first part compete for one place: storing art-fedcba9876543210
    /// removes the file of this key.
    /// </summary>
    private const string Key = "art-0123456789abcdef";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own directory and with made at zero.
    /// </summary>
    private readonly TempDirectory directory = new();
    /// <summary>
    /// Counts the calls of MakePictures, including those a test makes itself to get expected
    /// values. Check it before such a call.
    /// </summary>
    private int made;

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// Each entry has a label and a function that turns the bytes of a valid file into those of a
    /// spoiled one. The label only serves the test's name and its failure message.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        // Cut short, as by a crash while another process wrote it without the rename.
        { "truncated", bytes => bytes[..(bytes.Length / 2)] },
        // One bit flipped in a picture's pixels.
        { "flipped", bytes => { bytes[bytes.Length / 2] ^= 0x10; return bytes; } },
        // Not ours at all.
        { "foreign", _ => "not a cache"u8.ToArray() },
        { "empty", _ => [] },
        // A length field of all ones: BinaryReader throws a FormatException, which once ended every start.
        { "0xFF bytes", _ => Enumerable.Repeat((byte)0xFF, 4096).ToArray() },
    };

    [Fact]
    public void Made_content_is_kept_and_read_back_the_same_without_making_it_again()
    {
        var first = ContentCache.Pictures(directory.Path, Key, MakePictures);
        var second = ContentCache.Pictures(directory.Path, Key, MakePictures);

        // One making for two calls means that the second result came from the file.
        Assert.Equal(1, made);
        Assert.Equal(first.Select(p => (p.Name, p.Width, p.Height)), second.Select(p => (p.Name, p.Width, p.Height)));
        // Index 1 is the picture with four different bytes. The other one is all zeros and would
        // also match a buffer that was never filled.
        Assert.Equal(first[1].Rgba, second[1].Rgba);
    }

    [Fact]
    public void Sounds_come_back_sample_for_sample()
    {
        AudioClip[] Make() => [new AudioClip("chime", [0f, 0.5f, -0.25f, 1f], 44100)];
        ContentCache.Clips(directory.Path, "sounds-0123456789abcdef", Make);

        // The delegate throws, so the test fails if the clip isn't read from the file.
        var clip = Assert.Single(ContentCache.Clips(directory.Path, "sounds-0123456789abcdef", () => throw new InvalidOperationException("made again")));

        Assert.Equal(("chime", 44100), (clip.Name, clip.SampleRate));
        // Compared without a tolerance: the samples must come back as the same floats.
        Assert.Equal([0f, 0.5f, -0.25f, 1f], clip.Samples);
    }

    [Fact]
    public void Bytes_come_back_byte_for_byte_and_nothing_made_is_not_kept()
    {
        ContentCache.Bytes(directory.Path, "font-0123456789abcdef", () => [7, 0, 255, 42]);

        Assert.Equal([7, 0, 255, 42], ContentCache.Bytes(directory.Path, "font-0123456789abcdef", () => throw new InvalidOperationException("made again")));

        // A font that could not be drawn this time is tried again at the next start, not remembered as nothing.
        var tries = 0;
        // A null result is passed on to the caller but not stored, so the second call with this
        // key runs the delegate again and tries reaches 2.
        Assert.Null(ContentCache.Bytes(directory.Path, "font-fedcba9876543210", () => { tries++; return null; }));
        Assert.Null(ContentCache.Bytes(directory.Path, "font-fedcba9876543210", () => { tries++; return null; }));
        Assert.Equal(2, tries);
        Assert.False(File.Exists(directory.Combine("font-fedcba9876543210.bin")));
    }

    [Fact]
    public void Content_that_came_with_the_game_is_read_at_the_first_start_without_making_it()
    {
        using var package = new TempDirectory();
        // The package is filled through the cache's own code, so its file has the name and format
        // that a later read expects.
        ContentCache.Pictures(package.Path, Key, MakePictures);
        // An older build's pictures, and sounds the player's cache holds already.
        var cache = directory.Combine("cache");
        // The files written here hold plain text instead of cache content. They only need to show
        // which of them is still there, and unchanged, at the end.
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "art-fedcba9876543210.bin"), "older");
        File.WriteAllText(Path.Combine(cache, "sounds-0123456789abcdef.bin"), "the player's own");
        File.WriteAllText(package.Combine("sounds-0123456789abcdef.bin"), "shipped");

        // Seeding must come before the first read; otherwise the cache has no file for Key and the
        // throwing delegate would run.
        ContentCache.Seed(cache, package.Path);

        var pictures = ContentCache.Pictures(cache, Key, () => throw new InvalidOperationException("made again"));
        Assert.Equal(MakePictures()[1].Rgba, pictures[1].Rgba);
        // The older art file has given way to the one with the current key, while the sounds file
        // that was already there wins over the shipped one. The names are sorted because GetFiles
        // promises no order.
        Assert.Equal(["art-0123456789abcdef.bin", "sounds-0123456789abcdef.bin"], Directory.GetFiles(cache).Select(Path.GetFileName).Order());
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(cache, "sounds-0123456789abcdef.bin")));
        // Read where the package put it, not copied.
        Assert.Equal(package.Combine("art-0123456789abcdef.bin"), new FileInfo(Path.Combine(cache, "art-0123456789abcdef.bin")).LinkTarget);
    }

    [Fact]
    public void Content_whose_package_has_gone_is_made_afresh_and_kept_in_the_cache()
    {
        var cache = directory.Combine("cache");
        // The package directory lives only for this block. After it, the link that Seed left in
        // the cache points to a file that is gone.
        using (var package = new TempDirectory())
        {
            ContentCache.Pictures(package.Path, Key, MakePictures);
            ContentCache.Seed(cache, package.Path);
        }

        // This local hides the field on purpose of the count: MakePictures also raises the field
        // when it fills the package, and only the making after the package has gone matters here.
        var made = 0;
        var pictures = ContentCache.Pictures(cache, Key, () => { made++; return MakePictures(); });

        Assert.Equal(1, made);
        Assert.Equal(MakePictures()[1].Rgba, pictures[1].Rgba);
        var kept = new FileInfo(Path.Combine(cache, "art-0123456789abcdef.bin"));
        // LinkTarget is null for a regular file, so the dangling link was replaced and not written
        // through to the package's old place.
        Assert.Null(kept.LinkTarget);
        Assert.Equal(MakePictures()[1].Rgba, ContentCache.Pictures(cache, Key, () => throw new InvalidOperationException("made again"))[1].Rgba);
    }

    [Fact]
    public void No_content_with_the_game_or_no_cache_seeds_nothing()
    {
        ContentCache.Seed(directory.Combine("cache"), directory.Combine("no-such-folder"));
        // A null cache directory is allowed and means there is no cache to seed.
        ContentCache.Seed(null, directory.Path);

        Assert.False(Directory.Exists(directory.Combine("cache")));
    }

    [Fact]
    public void A_key_changes_with_what_else_the_content_is_made_from()
    {
        // The same assembly goes into every key below, so a difference between keys can only come
        // from the text.
        var maker = typeof(ContentCache).Assembly;

        Assert.Equal(ContentCache.KeyOf("font", "NotoSansCJK.ttc|48", maker), ContentCache.KeyOf("font", "NotoSansCJK.ttc|48", maker));
        Assert.NotEqual(ContentCache.KeyOf("font", "NotoSansCJK.ttc|48", maker), ContentCache.KeyOf("font", "NotoSansCJK.ttc|49", maker));
        Assert.StartsWith("font-", ContentCache.KeyOf("font", "NotoSansCJK.ttc|48", maker));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_made_afresh_and_written_anew(string damage, Func<byte[], byte[]> spoil)
    {
        // Stores a valid file first, so that spoil works on real content; this is the first
        // making.
        ContentCache.Pictures(directory.Path, Key, MakePictures);
        var file = directory.Combine(Key + ".bin");
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

        using var log = Log.Capture();
        var pictures = ContentCache.Pictures(directory.Path, Key, MakePictures);

        // One making before the damage and one after it. The next line calls MakePictures again,
        // so this check can't be moved below it.
        Assert.Equal(2, made);
        Assert.Equal(MakePictures()[1].Rgba, pictures[1].Rgba);
        // Reading once more with a delegate that throws shows that the damaged file was replaced
        // by a good one, not just passed over.
        Assert.Single(ContentCache.Pictures(directory.Path, Key, () => throw new InvalidOperationException($"made a third time after {damage}")), p => p.Name == "pixel");
    }

    [Theory]
    // A FIFO with no writer held the start in open(2) for ever.
    [InlineData("FIFO")]
    [InlineData("directory")]
    [InlineData("huge")]
    public async Task Anything_but_a_file_in_its_place_is_made_afresh_without_waiting(string kind)
    {
        var file = directory.Combine(Key + ".bin");
        switch (kind)
        {
            case "FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]))
                {
                    // The FIFO must exist before the cache looks for its file, or the case would
                    // only test a missing file.
                    mkfifo.WaitForExit();
                }

                break;
            case "directory":
                Directory.CreateDirectory(file);
                break;
            default:
                // Sparse: more than a cache file could hold, and costing no disk.
                using (var huge = File.Create(file))
                {
                    huge.SetLength(300L * 1024 * 1024);
                }

                break;
        }

        using var log = Log.Capture();
        // An open that waits for a FIFO's writer waits for ever; this bounds it, it does not time it.
        var pictures = await Task.Run(() => ContentCache.Pictures(directory.Path, Key, MakePictures)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(MakePictures()[1].Rgba, pictures[1].Rgba);
        // All three kinds are reported as damage, though two of them are not regular files.
        Assert.Contains(log.Lines, line => line.Message.Contains("is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Temp_files_of_writers_no_longer_running_are_removed_and_a_running_writers_kept()
    {
        // A start killed while it wrote left one of these, 21 MB for the pictures, for good.
        var dead = directory.Combine($"{Key}.bin.{int.MaxValue}.tmp");
        // The number before ".tmp" is the writer's process id. int.MaxValue lies far above the ids
        // Linux hands out, so that writer counts as gone, while this process is certainly running.
        var running = directory.Combine($"sounds-0123456789abcdef.bin.{Environment.ProcessId}.tmp");
        File.WriteAllBytes(dead, new byte[100]);
        File.WriteAllBytes(running, new byte[100]);

        // No separate clean-up call is needed: an ordinary request that makes and stores content
        // also removes the leftovers.
        ContentCache.Pictures(directory.Path, Key, MakePictures);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
    }

    [Fact]
    public void A_new_build_replaces_the_old_builds_file_and_no_directory_means_no_cache()
    {
        ContentCache.Pictures(directory.Path, Key, MakePictures);
        ContentCache.Pictures(directory.Path, "art-fedcba9876543210", MakePictures);
        ContentCache.Pictures(null, Key, MakePictures);

        // Each call had to make its pictures: the first found an empty directory, the second has a
        // different key, and the third has no directory to read from.
        Assert.Equal(3, made);
        Assert.Equal(["art-fedcba9876543210.bin"], Directory.GetFiles(directory.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_cache_directory_follows_the_base_directory_rules()
    {
        // The delegate stands in for the environment. It answers every name other than
        // XDG_CACHE_HOME with /home/p, which is how HOME gets its value here.
        Assert.Equal("/x/cache/velmora", ContentCache.Resolve(name => name == "XDG_CACHE_HOME" ? "/x/cache" : "/home/p"));
        // A relative XDG_CACHE_HOME is ignored.
        Assert.Equal("/home/p/.cache/velmora", ContentCache.Resolve(name => name == "XDG_CACHE_HOME" ? "cache" : "/home/p"));
        // With neither variable set the result is null, which Pictures and Seed take as having no
        // cache.
        Assert.Null(ContentCache.Resolve(_ => null));
    }

    [Fact]
    public void On_Windows_the_cache_directory_is_in_the_games_local_application_data()
    {
        // The windows argument selects the Windows rules on whatever system runs the test, so the
        // paths are written in Unix form to count as absolute there.
        Assert.Equal("/users/p/AppData/Local/Velmora/cache", ContentCache.Resolve(name => name == "LOCALAPPDATA" ? "/users/p/AppData/Local" : "/home/p", windows: true));
        // No absolute LOCALAPPDATA: no cache, rather than one in the working directory or under an XDG variable.
        Assert.Null(ContentCache.Resolve(name => name == "LOCALAPPDATA" ? "AppData/Local" : "/home/p", windows: true));
    }

    /// <summary>
    /// Gives equal content on each call, so a fresh result can serve as the expected value. The
    /// arrays hold four bytes a pixel: 2 x 1 x 4 = 8 for the first picture and 1 x 1 x 4 = 4 for
    /// the second.
    /// </summary>
    private Picture[] MakePictures()
    {
        made++;
        return [new Picture("blank", 2, 1, new byte[8]), new Picture("pixel", 1, 1, [10, 20, 30, 255])];
    }
}
