namespace Velmora.Engine.Platform;

/// <summary>The file system behind <see cref="IFileService"/>; paths must be absolute so the working directory never matters.</summary>
public sealed class FileService : IFileService
{
    public bool Exists(string path)
    {
        CheckAbsolute(path);
        return File.Exists(path);
    }

    public void Delete(string path)
    {
        CheckAbsolute(path);
        try
        {
            File.Delete(path);
        }
        catch (DirectoryNotFoundException)
        {
            // No directory, so no file either.
        }
    }

    private static void CheckAbsolute(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!Path.IsPathFullyQualified(path))
        {
            throw new ArgumentException($"\"{path}\" is not an absolute path.", nameof(path));
        }
    }
}
