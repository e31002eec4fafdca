using Velmora.Engine.Hosting;
using Velmora.Engine.Hosting.Sessions;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Settings;
using Velmora.Game;
using Velmora.Game.Autoplay;

namespace Velmora.App;

/// <summary>
/// The --record or --replay side of a game run: it holds the host's input hook, and at the end prints the state
/// hash and writes the recording, or says whether the replay ended in the state it was recorded in.
/// </summary>
internal sealed class GameSession
{
    private readonly GameHost host;
    private readonly SessionRecorder? recorder;
    private readonly string? recordFile;
    private readonly SessionReplay? replay;
    private readonly SessionRecording? recording;

    private GameSession(GameHost host, SessionRecorder recorder, string recordFile)
    {
        this.host = host;
        this.recorder = recorder;
        this.recordFile = recordFile;
        host.InputHook = recorder;
    }

    private GameSession(GameHost host, SessionRecording recording, Action<SessionNote> onNote)
    {
        this.host = host;
        this.recording = recording;
        replay = new SessionReplay(host, recording, onNote);
        host.InputHook = replay;
    }

    /// <summary>The replay has played every recorded frame.</summary>
    public bool Finished => replay?.Finished == true;

    public static GameSession Record(GameHost host, string file, SessionStart start) =>
        new(host, new SessionRecorder(host, start.ToSettings()), file);

    /// <summary>A replay of a recording; each of its notes is handed over before the frame it was noted for.</summary>
    public static GameSession Replay(GameHost host, SessionRecording recording, Action<SessionNote> onNote) => new(host, recording, onNote);

    public bool IsReplay => replay is not null;

    /// <summary>An autoplay's unlocking of days is the game's input too: the recording notes it for the replay.</summary>
    public void Follow(AutoplayRun autoplay) => autoplay.DaysOpened += count => recorder?.Note(AutoplayDays.OpenDaysNote, count);

    /// <summary>A language the player chose in the menu changes the next letter: the recording notes it.</summary>
    public void NoteLanguage(string language) =>
        recorder?.Note(SessionStart.LanguageNote, PlayerSettings.OfferedLanguages.ToList().IndexOf(language));

    /// <summary>A look speed the player chose in the menu changes how the camera turns: the recording notes it.</summary>
    public void NoteLook(float lookSensitivity) => recorder?.Note(SessionStart.LookNote, SessionStart.Percent(lookSensitivity));

    /// <summary>Prints the state hash and writes the recording or judges the replay; returns the exit code.</summary>
    public int End(TextWriter output, TextWriter error)
    {
        var hash = GameStateHash.Compute(host);
        output.WriteLine($"state hash {hash}");
        if (recorder is not null)
        {
            try
            {
                recorder.Finish(hash).Write(recordFile!);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{AppCommandLine.ProgramName}: the recording could not be written to {AppCommandLine.Shown(recordFile!)}: {WriteTargets.Reason(ex)}.");
                return 1;
            }

            output.WriteLine($"recorded {recorder.FrameCount} frames to {recordFile}");
            return 0;
        }

        if (!replay!.Finished)
        {
            output.WriteLine($"replay stopped after {replay.FramesPlayed} of {recording!.FrameCount} frames, before the recording ends: not compared");
            return 0;
        }

        if (hash == recording!.StateHash)
        {
            output.WriteLine($"replay matched the recording: the same state after {recording.FrameCount} frames");
            return 0;
        }

        error.WriteLine(
            $"{AppCommandLine.ProgramName}: the replay did not match the recording, which ended in state hash {recording.StateHash} " +
            $"after {recording.FrameCount} frames.");
        return 1;
    }
}
