namespace Velmora.Engine.Hosting.Sessions;

/// <summary>A recording file that cannot be played: not ours, of another format version, damaged or cut short.</summary>
public sealed class SessionFileException(string message) : Exception(message);
