using Velmora.Engine.UI;

namespace Velmora.Engine.Hosting.Sessions;

/// <summary>
/// Records a session as it runs: set it as the host's input hook, and every frame's input, overlay hold,
/// pause, screen size and frame time is written down before the frame reads them.
/// </summary>
public sealed class SessionRecorder : IFrameInputHook
{
    private readonly GameHost host;
    private readonly IReadOnlyList<KeyValuePair<string, string>> settings;
    private readonly SessionByteWriter frames = new();
    private readonly List<SessionNote> pendingNotes = [];
    private SessionFrame last;
    private int notesTaken;

    /// <param name="settings">what the session starts with, for the replay to start the same way</param>
    public SessionRecorder(GameHost host, IReadOnlyList<KeyValuePair<string, string>> settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        SessionRecording.CheckSettings(settings);
        this.host = host;
        this.settings = settings;
    }

    public int FrameCount { get; private set; }

    /// <summary>Notes a value the game took from its driver (not its input) before the next frame; the replay hands it over at the same point.</summary>
    public void Note(string name, int value)
    {
        if (!SessionNote.IsValidName(name))
        {
            throw new ArgumentException($"\"{name}\" is not a note name: lower-case letters, digits and dashes, at most {SessionNote.MaxNameBytes}.", nameof(name));
        }

        if (++notesTaken > SessionRecording.MaxNotes)
        {
            throw new InvalidOperationException($"A recording holds at most {SessionRecording.MaxNotes} notes.");
        }

        pendingNotes.Add(new SessionNote(name, value));
    }

    public float BeforeFrame(float deltaTime)
    {
        if (FrameCount >= SessionRecording.MaxFrames)
        {
            throw new InvalidOperationException($"A recording holds at most {SessionRecording.MaxFrames} frames.");
        }

        var input = host.Input.Next;
        var screen = Canvas.ScreenOf(host.Scene);
        var frame = new SessionFrame
        {
            DeltaTime = deltaTime,
            PointerDown = input.PointerDown,
            SecondaryDown = input.SecondaryDown,
            Captured = host.Input.Captured,
            Paused = host.IsPaused,
            PointerPosition = input.PointerPosition,
            Wheel = input.Wheel,
            Keys = SessionFrameCodec.KeysOf(input),
            PadButtons = input.PadButtons,
            LeftStick = input.LeftStick,
            RightStick = input.RightStick,
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
        };
        SessionFrameCodec.Write(frames, frame, ref last, pendingNotes);
        pendingNotes.Clear();
        FrameCount++;
        return deltaTime;
    }

    /// <summary>The recording so far, ending in <paramref name="stateHash"/>.</summary>
    public SessionRecording Finish(string stateHash)
    {
        ArgumentNullException.ThrowIfNull(stateHash);
        return SessionRecording.Parse(new SessionRecording(settings, FrameCount, stateHash, frames.ToArray(), []).ToBytes());
    }
}
