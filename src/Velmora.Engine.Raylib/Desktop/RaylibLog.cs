using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>How much raylib itself prints: its warnings and errors, not its start-up chatter.</summary>
internal static class RaylibLog
{
    public const TraceLogLevel Level = TraceLogLevel.Warning;

    /// <summary>Runs a call whose raylib warnings we report ourselves, in one line of our own log.</summary>
    public static void Quietly(Action call)
    {
        SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            call();
        }
        finally
        {
            SetTraceLogLevel(Level);
        }
    }
}
