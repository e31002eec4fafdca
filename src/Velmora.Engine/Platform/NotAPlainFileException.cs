namespace Velmora.Engine.Platform;

/// <summary>Something other than a regular file (a FIFO, a device, a directory, a link not to be followed) is where a file was to be read.</summary>
public sealed class NotAPlainFileException(string path, string kind) : IOException($"{path} is {kind}, not a file");
