using System.Diagnostics;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

/// <summary>Opening what stands where a file should be: a plain file opens, anything else says what it is, and nothing waits.</summary>
public sealed class PlainFileTests : IDisposable
{
    // An open that waits for a FIFO's writer waits for ever; this bounds it, it does not time it.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string, string> Places => new()
    {
        // what stands there, what a file open gives, what a stream open gives
        { "a file", "opens: 5 bytes", "opens: 5 bytes" },
        { "a link to a file", "opens: 5 bytes", "opens: 5 bytes" },
        { "a dangling link", "FileNotFoundException", "FileNotFoundException" },
        { "nothing", "FileNotFoundException", "FileNotFoundException" },
        { "a directory", "is a directory, not a file", "is a directory, not a file" },
        // No writer: a plain open waits for one for ever; a stream of it is empty at once.
        { "a FIFO", "is a FIFO, not a file", "opens: 0 bytes" },
        // Endless: a stream of it stops one byte past what was asked for.
        { "/dev/zero", "is a device, not a file", "opens: 17 bytes" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Only_a_file_opens_as_a_file_and_a_stream_reads_to_its_end_or_its_cap(string place, string asFile, string asStream)
    {
        var path = Put(place);

        Assert.Equal(asFile, Within(() => Open(() => PlainFile.OpenRead(path))));
        Assert.Equal(asStream, Within(() => Open(() => PlainFile.OpenReadOrStream(path))));
    }

    [Fact]
    public void A_lock_is_held_once_at_a_time_and_free_again_when_its_holder_lets_go()
    {
        var path = temp.Combine("velmora.lock");

        using (var first = PlainFile.TryLock(path))
        {
            Assert.NotNull(first);
            Assert.Null(PlainFile.TryLock(path));
        }

        using var again = PlainFile.TryLock(path);
        Assert.NotNull(again);
    }

    [Theory]
    // A link that leads nowhere: following it would create a file outside the directory.
    [InlineData("a dangling link", "is a symbolic link, not a file")]
    [InlineData("a link to a file", "is a symbolic link, not a file")]
    [InlineData("a FIFO", "is a FIFO, not a file")]
    [InlineData("a directory", "is a directory, not a file")]
    public void A_lock_file_that_is_not_a_plain_file_is_refused_and_nothing_is_made_elsewhere(string place, string refusal)
    {
        var path = Put(place);

        Assert.Equal(refusal, Within(() => Open(() => PlainFile.TryLock(path)!)));
        Assert.False(File.Exists(temp.Combine("nowhere")));
        Assert.Equal("text\n", File.ReadAllText(temp.Combine("target")));
    }

    [Theory]
    // a stream's length, the limit, what is read
    [InlineData(10, 20, 10)]
    [InlineData(20, 20, 20)]
    // One byte past the limit tells the caller it is too long, without reading the rest.
    [InlineData(5000, 20, 21)]
    public void Reading_at_most_stops_one_byte_past_the_limit(int length, int limit, int read)
    {
        using var stream = new MemoryStream(new byte[length]);

        Assert.Equal(read, PlainFile.ReadAtMost(stream, limit).Length);
    }

    private string Put(string place)
    {
        var path = temp.Combine("file");
        File.WriteAllText(temp.Combine("target"), "text\n");
        switch (place)
        {
            case "a file":
                File.WriteAllText(path, "text\n");
                break;
            case "a link to a file":
                File.CreateSymbolicLink(path, temp.Combine("target"));
                break;
            case "a dangling link":
                File.CreateSymbolicLink(path, temp.Combine("nowhere"));
                break;
            case "a directory":
                Directory.CreateDirectory(path);
                break;
            case "a FIFO":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "/dev/zero":
                return "/dev/zero";
        }

        return path;
    }

    /// <summary>What opening gives: the bytes read (at most 16 and one more), or the refusal.</summary>
    private static string Open(Func<FileStream> open)
    {
        try
        {
            using var stream = open();
            return $"opens: {PlainFile.ReadAtMost(stream, 16).Length} bytes";
        }
        catch (NotAPlainFileException ex)
        {
            return ex.Message[(ex.Message.IndexOf(" is ", StringComparison.Ordinal) + 1)..];
        }
        catch (FileNotFoundException ex)
        {
            return ex.GetType().Name;
        }
    }

    private static string Within(Func<string> open)
    {
        var opening = Task.Run(open);
        return opening.Wait(Patience) ? opening.Result : "waited for ever";
    }
}
