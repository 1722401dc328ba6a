using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Presentation;

/// <summary>What was asked of the sound player: a clip, its volume, where, and whether it loops.</summary>
public readonly record struct SoundCall(string Clip, float Volume, Vector3 Position, bool Loop);

/// <summary>
/// The game's sound player, reached by clip name. For now it keeps a record of the sounds asked
/// for and plays nothing: the game calls it everywhere a sound belongs, and a real output slots
/// in behind these same calls.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The most recent calls kept; older ones are dropped so a long session stays small.</summary>
    public const int RecordLength = 256;

    private readonly SoundCall[] record = new SoundCall[RecordLength];
    private int recorded;

    static AudioManager() => EngineRuntime.OnReset(static () => Instance = null);

    /// <summary>The one sound player of the game; none until its scene object wakes.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>Every sound asked for since the player woke, however many the record still holds.</summary>
    public int CallCount => recorded;

    /// <summary>The recorded calls, oldest first.</summary>
    public IReadOnlyList<SoundCall> Calls
    {
        get
        {
            var kept = Math.Min(recorded, RecordLength);
            var calls = new SoundCall[kept];
            for (var i = 0; i < kept; i++)
            {
                calls[i] = record[(recorded - kept + i) % RecordLength];
            }

            return calls;
        }
    }

    /// <summary>A one-shot sound at the origin.</summary>
    public void PlaySound(string clipName, float volume) => PlaySound(clipName, Vector3.Zero, volume);

    /// <summary>A one-shot sound at a world position.</summary>
    public void PlaySound(string clipName, Vector3 pos, float volume) => Record(new SoundCall(clipName, volume, pos, Loop: false));

    /// <summary>Starts a looping sound at the origin; the caller stops it through the source.</summary>
    public SoundSource PlaySoundLoop(string clipName, float volume) => PlaySoundLoop(clipName, Vector3.Zero, volume);

    /// <summary>Starts a looping sound at a world position; the caller stops it through the source.</summary>
    public SoundSource PlaySoundLoop(string clipName, Vector3 pos, float volume)
    {
        Record(new SoundCall(clipName, volume, pos, Loop: true));
        return new SoundSource(clipName, loop: true, pos, volume);
    }

    protected override void Awake()
    {
        Log.Info("[AudioManager] Awake");
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Record(SoundCall call)
    {
        record[recorded % RecordLength] = call;
        recorded++;
    }
}
