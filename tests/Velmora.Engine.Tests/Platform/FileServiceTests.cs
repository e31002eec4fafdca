/*
 * Runs FileService on real files in a temporary directory and cross-checks the result with
 * System.IO, so the service's own answer is not the sole evidence. The cases go from a file's
 * creation and deletion, through deleting what was never there, to paths that are not absolute.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class FileServiceTests
{
    [Fact]
    public void ExistsUntilDeleted()
    {
        using var temp = new TempDirectory();
        var files = new FileService();
        var image = temp.Combine("image.png");
        Assert.False(files.Exists(image));

        File.WriteAllBytes(image, [1, 2, 3]);
        Assert.True(files.Exists(image));
        files.Delete(image);

        Assert.False(files.Exists(image));
        Assert.False(File.Exists(image));
    }

    [Fact]
    public void DeletingAMissingFileOrDirectoryIsNoError()
    {
        using var temp = new TempDirectory();
        var files = new FileService();
        files.Delete(temp.Combine("image.png"));
        // Here the parent directory is missing as well, a case in which File.Delete itself would
        // throw DirectoryNotFoundException.
        files.Delete(temp.Combine("no-such-directory", "image.png"));
        Assert.False(files.Exists(temp.Combine("no-such-directory", "image.png")));
    }

    [Theory]
    [InlineData("image.png")]
    [InlineData("data/image.png")]
    [InlineData("")]
    public void RelativePathsAreRejected(string path)
    {
        var files = new FileService();
        Assert.Throws<ArgumentException>(() => files.Exists(path));
        Assert.Throws<ArgumentException>(() => files.Delete(path));
    }
}
