namespace Velmora.Engine.Audio;

/// <summary>
/// Where audio sources are heard: a sound device on the desktop, a recorder in tests, nothing at all
/// when no device opens. Playback timing never depends on it: sources keep their own game-time clock.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The source started its clip (from the beginning) with its current loop flag and volume.</summary>
    void Play(AudioSource source);

    /// <summary>The source was stopped before its clip ended.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume changed while it may be playing.</summary>
    void VolumeChanged(AudioSource source);
}
