using Raylib_cs;
using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Desktop;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Audio;

/// <summary>
/// Plays audio sources through raylib's audio device. Each clip is uploaded once; each source plays through
/// its own alias of the clip's sound, so sources overlap freely. Without a device every call does nothing:
/// the sources keep their own game-time clocks, so the game runs the same.
/// </summary>
/// <remarks>Register it as the scene's <see cref="IAudioOutput"/> and as an end-of-frame hook (it restarts loops).</remarks>
public sealed class RaylibAudioOutput : IAudioOutput, IEndOfFrameHook, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private float masterVolume = 1f;
    private bool disposed;

    /// <summary>Opens the default audio device, or logs one warning and stays silent when none opens.</summary>
    public RaylibAudioOutput()
    {
        AlsaMessages.Silence();
        RaylibLog.Quietly(InitAudioDevice);
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Warning("No audio device could be opened; the game plays silently.");
        }
    }

    /// <summary>A device is open and sources are heard.</summary>
    public bool IsAvailable { get; }

    /// <summary>The volume of everything heard, from 0 (silent) to 1; the player's setting.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsAvailable && !disposed)
            {
                SetMasterVolume(masterVolume);
            }
        }
    }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsAvailable || disposed || source.Clip is null)
        {
            return;
        }

        var voice = VoiceFor(source, source.Clip);
        SetSoundVolume(voice.Sound, source.Volume);
        // Playing a sound that is already playing starts it over.
        PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (IsAvailable && !disposed && voices.TryGetValue(source.Id, out var voice))
        {
            StopSound(voice.Sound);
        }
    }

    public void VolumeChanged(AudioSource source)
    {
        if (IsAvailable && !disposed && voices.TryGetValue(source.Id, out var voice))
        {
            SetSoundVolume(voice.Sound, source.Volume);
        }
    }

    /// <summary>Restarts looping sources whose sound ran out and lets go of destroyed sources.</summary>
    public void EndOfFrame()
    {
        if (!IsAvailable || disposed)
        {
            return;
        }

        // raylib sounds do not loop by themselves; the restart lands within a frame of the end.
        foreach (var (id, voice) in voices)
        {
            if (voice.Source.IsDestroyed)
            {
                finished.Add(id);
            }
            else if (voice.Source.Loop && voice.Source.IsPlaying && !IsSoundPlaying(voice.Sound))
            {
                PlaySound(voice.Sound);
            }
        }

        foreach (var id in finished)
        {
            UnloadSoundAlias(voices[id].Sound);
            voices.Remove(id);
        }

        finished.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!IsAvailable)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            UnloadSoundAlias(voice.Sound);
        }

        foreach (var sound in sounds.Values)
        {
            UnloadSound(sound);
        }

        voices.Clear();
        sounds.Clear();
        CloseAudioDevice();
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source.Id, out var voice))
        {
            if (voice.Clip == clip)
            {
                return voice;
            }

            UnloadSoundAlias(voice.Sound);
            voice.Clip = clip;
            voice.Sound = LoadSoundAlias(SoundFor(clip));
            return voice;
        }

        voice = new Voice(source, clip, LoadSoundAlias(SoundFor(clip)));
        voices.Add(source.Id, voice);
        return voice;
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (float* samples = clip.Samples)
        {
            // Mono 32-bit float samples; raylib converts them to the device's format as it uploads.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = LoadSoundFromWave(wave);
        }

        sounds.Add(clip, sound);
        return sound;
    }

    private sealed class Voice(AudioSource source, AudioClip clip, Sound sound)
    {
        public AudioSource Source { get; } = source;

        public AudioClip Clip { get; set; } = clip;

        public Sound Sound { get; set; } = sound;
    }
}
