using Velmora.Engine.Rendering;

namespace Velmora.Engine.Hosting.Sessions;

/// <summary>
/// Plays a recording back: set it as the host's input hook, and each frame takes the recorded input, overlay
/// hold, pause, screen size and frame time instead of its own, until the recording ends.
/// </summary>
public sealed class SessionReplay : IFrameInputHook
{
    private readonly GameHost host;
    private readonly SessionRecording recording;
    private readonly Action<SessionNote> onNote;
    private readonly Screen screen;
    private readonly List<SessionNote> notes = [];
    private SessionFrame frame;
    private int offset;

    /// <param name="onNote">hears each note just before the frame it was noted for, as the driver did it then</param>
    public SessionReplay(GameHost host, SessionRecording recording, Action<SessionNote> onNote)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(onNote);
        this.host = host;
        this.recording = recording;
        this.onNote = onNote;
        // The recorded sizes go to this scene's own screen, never to the default that headless scenes share.
        if (host.Scene.GetService<Screen>() is not { } own)
        {
            own = new Screen();
            host.Scene.SetService(own);
        }

        screen = own;
    }

    public int FramesPlayed { get; private set; }

    public bool Finished => FramesPlayed >= recording.FrameCount;

    /// <summary>Past the recording's end the frame runs as it came.</summary>
    public float BeforeFrame(float deltaTime)
    {
        if (Finished)
        {
            return deltaTime;
        }

        var reader = new SessionByteReader(recording.Frames.AsSpan(offset));
        SessionFrameCodec.Read(ref reader, ref frame, notes);
        offset = recording.Frames.Length - reader.Remaining;
        FramesPlayed++;
        foreach (var note in notes)
        {
            onNote(note);
        }

        var input = host.Input.Next;
        input.PointerDown = frame.PointerDown;
        input.SecondaryDown = frame.SecondaryDown;
        input.PointerPosition = frame.PointerPosition;
        input.Wheel = frame.Wheel;
        SessionFrameCodec.SetKeys(input, frame.Keys);
        input.PadButtons = frame.PadButtons;
        input.LeftStick = frame.LeftStick;
        input.RightStick = frame.RightStick;
        host.Input.Captured = frame.Captured;
        host.SetPaused(frame.Paused);
        if (screen.Width != frame.ScreenWidth || screen.Height != frame.ScreenHeight)
        {
            // In a window the window follows, as it does when the game resizes it.
            screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
        }

        return frame.DeltaTime;
    }
}
