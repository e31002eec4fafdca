namespace Velmora.Engine.Platform;

/// <summary>The file checks the game makes on paths it forms itself, such as the share screenshot.</summary>
public interface IFileService
{
    bool Exists(string path);

    /// <summary>Deletes the file; a missing file is no error.</summary>
    void Delete(string path);
}
