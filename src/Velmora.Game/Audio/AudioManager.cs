using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Defs;

namespace Velmora.Game.Audio;

/// <summary>Plays music and sound effects by clip name; effects come from a pool of sources that grows on demand.</summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    public List<AudioClip> BGMList = [];

    public List<AudioClip> SEList = [];

    // Set at set-up; a duplicate manager destroys itself before and is never handed out by the lookup.
    private AudioSource bgmSource = null!;
    private List<AudioSource> seSources = null!;
    private Dictionary<string, AudioClip> bgmDict = null!;
    private Dictionary<string, AudioClip> seDict = null!;
    private bool seMuteFlag;

    /// <summary>
    /// Set on the manager that took charge. The game has a single scene, so nothing replaces it; the flag
    /// records the intent for a host that ever loads another scene.
    /// </summary>
    public bool SurvivesSceneChanges { get; private set; }

    private GameState State => GameState.Of(Scene);

    public void PlaySE(string seName)
    {
        if (!seDict.TryGetValue(seName, out var clip))
        {
            throw new ArgumentException(seName + " not found", nameof(seName));
        }

        if (seMuteFlag)
        {
            return;
        }

        Start(IdleSESource(), clip, loop: false);
    }

    /// <summary>A looping effect holds its source until <see cref="StopSE"/>.</summary>
    public void PlaySELoop(string seName)
    {
        if (!seDict.TryGetValue(seName, out var clip))
        {
            throw new ArgumentException(seName + " not found", nameof(seName));
        }

        if (State.DEBUG_LOG)
        {
            Log.Info("AudioManager.PlaySELoop: " + seName);
        }

        if (seMuteFlag)
        {
            return;
        }

        Start(IdleSESource(), clip, loop: true);
    }

    /// <summary>Stops every effect; the sources keep their clips and stay in the pool.</summary>
    public void StopSE()
    {
        foreach (var source in seSources)
        {
            source.Stop();
        }
    }

    public void PlayBGM(string bgmName, bool loop)
    {
        if (State.DEBUG_LOG)
        {
            Log.Info("AudioManager.PlayBGM: " + bgmName);
        }

        if (!bgmDict.TryGetValue(bgmName, out var clip))
        {
            throw new ArgumentException(bgmName + " not found", nameof(bgmName));
        }

        // The same music is never restarted, even once it has ended; StopBGM clears the clip to allow that.
        if (bgmSource.Clip == clip)
        {
            return;
        }

        bgmSource.Stop();
        bgmSource.Clip = clip;
        bgmSource.Loop = loop;
        bgmSource.Play();
    }

    public void StopBGM()
    {
        if (State.DEBUG_LOG)
        {
            Log.Info("AudioManager.StopBGM");
        }

        bgmSource.Stop();
        bgmSource.Clip = null;
    }

    /// <summary>The music goes on, silently.</summary>
    public void MuteBGMOn() => bgmSource.Volume = 0f;

    public void MuteBGMOff() => bgmSource.Volume = 1f;

    /// <summary>Stops every effect and drops later requests until <see cref="MuteSEOff"/>; nothing is queued.</summary>
    public void MuteSEOn()
    {
        StopSE();
        seMuteFlag = true;
    }

    public void MuteSEOff() => seMuteFlag = false;

    protected override void Awake()
    {
        if (State.DEBUG_LOG)
        {
            Log.Info("AudioManager.Awake");
        }

        if (Instance(Scene) != this)
        {
            // Only the component goes; its object may carry other things.
            Scene.Destroy(this);
            return;
        }

        SurvivesSceneChanges = true;

        var listeners = new List<AudioListener>();
        Scene.FindComponents(listeners);
        var heard = false;
        foreach (var listener in listeners)
        {
            // A listener on a hidden object hears nothing, so it counts only when active and enabled.
            heard |= listener.IsActiveAndEnabled;
        }

        if (!heard)
        {
            SceneObject.AddComponent<AudioListener>();
        }

        bgmSource = SceneObject.AddComponent<AudioSource>();
        seSources = [];
        bgmDict = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        seDict = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        Fill(bgmDict, BGMList);
        Fill(seDict, SEList);
    }

    // The first clip of a name wins.
    private static void Fill(Dictionary<string, AudioClip> dict, List<AudioClip> clips)
    {
        foreach (var clip in clips)
        {
            dict.TryAdd(clip.Name, clip);
        }
    }

    private static void Start(AudioSource source, AudioClip clip, bool loop)
    {
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    // The first idle source in pool order, so the pool stays as small as the highest overlap.
    private AudioSource IdleSESource()
    {
        foreach (var source in seSources)
        {
            if (!source.IsPlaying)
            {
                return source;
            }
        }

        var added = SceneObject.AddComponent<AudioSource>();
        seSources.Add(added);
        return added;
    }
}
