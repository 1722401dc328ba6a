using System.Collections;
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Audio;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// The game's sound player, reached by clip name. Clips come from the list wired on its object,
/// else from the content folder <see cref="clipResourcePath"/> on first use. Each sound plays on
/// a source taken from a pool; a source is busy while enabled, watched at every end of frame
/// until it falls silent, then disabled and idle again. The pool keeps what it needs: once it
/// holds more than <see cref="emptySourceCount"/> sources, the idle ones are let go.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string DefaultClipResourcePath = "AudioClip";

    /// <summary>Clips known by name from the start.</summary>
    public List<AudioClip> audioClips = [];

    public string clipResourcePath = DefaultClipResourcePath;

    public int emptySourceCount = 3;

    private readonly List<AudioSource> audioSourceList = [];
    private readonly Dictionary<string, AudioClip> audioClipDic = new(StringComparer.Ordinal);

    // Every playing source is watched until it stops. One routine serves them all, so a sound
    // costs no allocation once the pool has grown to what the game plays at once.
    private readonly List<AudioSource> watched = [];
    private readonly List<AudioSource> stillPlaying = [];
    private Coroutine? watch;

    static AudioManager() => EngineRuntime.OnReset(static () => Instance = null);

    /// <summary>The one sound player of the game; none until its scene object wakes.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>The template every pooled source is cloned from.</summary>
    public AudioSource? baseSource { get; private set; }

    /// <summary>The pool, in the order its sources were made.</summary>
    public IReadOnlyList<AudioSource> Sources => audioSourceList;

    /// <summary>A one-shot sound at the origin.</summary>
    public void PlaySound(string clipName, float volume) => PlaySound(clipName, Vector3.Zero, volume);

    /// <summary>A one-shot sound at a world position.</summary>
    public void PlaySound(string clipName, Vector3 pos, float volume) => PlaySound(GetClipByName(clipName), pos, volume);

    /// <summary>A one-shot sound of a clip at hand; nothing for a missing clip.</summary>
    public void PlaySound(AudioClip? clip, Vector3 pos, float volume)
    {
        if (clip is not null)
        {
            PlaySource(clip, loop: false, pos, volume);
        }
    }

    /// <summary>Starts a looping sound at the origin; the caller stops it through the source.</summary>
    public AudioSource? PlaySoundLoop(string clipName, float volume) => PlaySoundLoop(clipName, Vector3.Zero, volume);

    /// <summary>Starts a looping sound; the caller stops it through the source. None when the clip cannot be found.</summary>
    public AudioSource? PlaySoundLoop(string clipName, Vector3 pos, float volume) =>
        GetClipByName(clipName) is { } clip ? PlaySource(clip, loop: true, pos, volume) : null;

    /// <summary>The clip of that name: wired, loaded before, or loaded now from the folder; none when there is no such clip.</summary>
    public AudioClip? GetClipByName(string clipName)
    {
        if (audioClipDic.TryGetValue(clipName, out var known))
        {
            return known;
        }

        Log.Info("<color=blue> 未序列化该音效 </color>" + clipName);
        if (string.IsNullOrEmpty(clipResourcePath))
        {
            Log.Info("<color=blue> Resources路径为空 </color>" + clipName);
            return null;
        }

        var loaded = Load(clipResourcePath + "/" + clipName);
        if (loaded is null)
        {
            Log.Info("<color=red> Resources加载失败 </color>" + clipName);
            return null;
        }

        audioClipDic[clipName] = loaded;
        return loaded;
    }

    /// <summary>Plays <paramref name="clip"/> on an idle source and watches it until it stops.</summary>
    public AudioSource PlaySource(AudioClip clip, bool loop, Vector3 pos, float volume)
    {
        var source = GetOneEmptySource();
        source.Transform.Position = pos;
        source.Loop = loop;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        DisableSource(source);
        return source;
    }

    /// <summary>The first idle source, enabled; a new clone of the template when every one is busy.</summary>
    public AudioSource GetOneEmptySource()
    {
        foreach (var source in audioSourceList)
        {
            if (!source.Enabled)
            {
                source.Enabled = true;
                return source;
            }
        }

        var template = baseSource ?? throw new InvalidOperationException("The sound player plays nothing before it has started.");
        var clone = EngineObject.Instantiate(template.GameObject, Transform).GetComponent<AudioSource>()!;
        clone.Enabled = true;
        audioSourceList.Add(clone);
        return clone;
    }

    /// <summary>Watches <paramref name="source"/>: at the end of the first frame it is found silent, it becomes idle.</summary>
    public void DisableSource(AudioSource source)
    {
        if (!watched.Contains(source))
        {
            watched.Add(source);
        }
    }

    /// <summary>With more than <see cref="emptySourceCount"/> sources, every idle one is destroyed; busy ones stay.</summary>
    public void DestroyEmptySource()
    {
        if (audioSourceList.Count <= emptySourceCount)
        {
            return;
        }

        for (var i = audioSourceList.Count - 1; i >= 0; i--)
        {
            var source = audioSourceList[i];
            if (!source.Enabled)
            {
                EngineObject.Destroy(source.GameObject);
                audioSourceList.RemoveAt(i);
            }
        }
    }

    protected override void Awake()
    {
        Log.Info("[AudioManager] Awake");
        Instance = this;
    }

    protected override void OnEnable() => watch = StartCoroutine(WatchSources());

    protected override void Start()
    {
        var template = GameObject.CreateChild("BaseAudioSource");
        baseSource = template.AddComponent<AudioSource>();
        baseSource.PlayOnEnable = true;
        baseSource.Loop = false;

        // The template itself never plays: only its clones are handed out.
        template.SetActive(false);

        foreach (var clip in audioClips)
        {
            if (!audioClipDic.TryAdd(clip.Name, clip))
            {
                Log.Warning($"[AudioManager] two wired clips are named '{clip.Name}'; the first is kept");
            }
        }

        // The sound switch outlives the run: a player who silenced the game is not met by a
        // sound before the home menu is next opened.
        SoundButton.ApplyStoredSwitch();
    }

    protected override void OnDisable()
    {
        StopCoroutine(watch);
        watch = null;
    }

    protected override void OnDestroy()
    {
        if (baseSource is not null && !baseSource.IsDestroyed)
        {
            EngineObject.Destroy(baseSource.GameObject);
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static AudioClip? Load(string path)
    {
        try
        {
            return Resources.LoadAudioClip(path);
        }
        catch (ResourceException e)
        {
            // A broken file is named once per attempt and plays as silence.
            Log.Warning($"[AudioManager] {e.Message}");
            return null;
        }
    }

    private IEnumerator WatchSources()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            stillPlaying.Clear();
            foreach (var source in watched)
            {
                if (source.IsDestroyed)
                {
                    continue;
                }

                if (source.IsPlaying)
                {
                    stillPlaying.Add(source);
                    continue;
                }

                source.Enabled = false;
                DestroyEmptySource();
            }

            watched.Clear();
            watched.AddRange(stillPlaying);
        }
    }
}
