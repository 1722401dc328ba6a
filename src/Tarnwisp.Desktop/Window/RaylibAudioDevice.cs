using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Audio;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Sound through raylib's mixer. A one-shot plays on an alias of its clip's sound (aliases share
/// the samples, so one clip can sound several times at once); a loop streams its clip's file as
/// music, which raylib loops without a gap. What a frame asks for is started as the frame ends,
/// so a voice started and stopped within one frame is never heard at all.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> over = [];
    private readonly List<int> asked = [];
    private readonly List<ClipData> prepared = [];
    private int lastVoice;
    private int played;
    private int looped;

    private RaylibAudioDevice()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the sound card; null, with one line in the log, when there is none.</summary>
    public static RaylibAudioDevice? Open()
    {
        // raylib's and ALSA's own complaints about a missing card would only say the same again.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        Log.Info("No sound device could be opened: the game plays silent.");
        return null;
    }

    public int Start(AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = ++lastVoice;
        voices[voice] = new Voice(Data(clip), loop, volume);
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var stopped))
        {
            Release(stopped);
        }
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Volume = volume;
        voices[voice] = v;
        if (v.Started && v.Loop)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else if (v.Started)
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void EndFrame()
    {
        foreach (var (id, voice) in voices)
        {
            if (!voice.Started)
            {
                asked.Add(id);
            }
            else if (voice.Loop)
            {
                Raylib.UpdateMusicStream(voice.Music);
            }
            else if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                over.Add(id);
            }
        }

        foreach (var id in over)
        {
            Stop(id);
        }

        foreach (var id in asked)
        {
            voices[id] = Begin(voices[id]);
        }

        over.Clear();
        asked.Clear();
    }

    /// <summary>Stops every voice and gives back what raylib holds; then the card can be closed.</summary>
    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            Release(voice);
        }

        voices.Clear();
        foreach (var data in prepared)
        {
            data.Dispose();
        }

        prepared.Clear();
        Log.Info($"Sound device closed: {played} sounds and {looped} loops played.");
    }

    private Voice Begin(Voice voice)
    {
        voice.Started = true;
        if (voice.Loop)
        {
            voice.Music = voice.Data.TakeMusic();
            Raylib.SetMusicVolume(voice.Music, voice.Volume);
            Raylib.PlayMusicStream(voice.Music);
            looped++;
        }
        else
        {
            voice.Sound = voice.Data.TakeSound();
            Raylib.SetSoundVolume(voice.Sound, voice.Volume);
            Raylib.PlaySound(voice.Sound);
            played++;
        }

        return voice;
    }

    private static void Release(Voice voice)
    {
        if (!voice.Started)
        {
            return;
        }

        if (voice.Loop)
        {
            Raylib.StopMusicStream(voice.Music);
            voice.Data.GiveBack(voice.Music);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            voice.Data.GiveBack(voice.Sound);
        }
    }

    private ClipData Data(AudioClip clip)
    {
        if (clip.DeviceData is ClipData ready)
        {
            return ready;
        }

        var data = new ClipData(clip);
        clip.DeviceData = data;
        prepared.Add(data);
        return data;
    }

    private struct Voice(ClipData data, bool loop, float volume)
    {
        public readonly ClipData Data = data;
        public readonly bool Loop = loop;
        public float Volume = volume;
        public bool Started;
        public Sound Sound;
        public Music Music;
    }

    /// <summary>A clip as raylib holds it: the file in native memory, its sound, and the idle aliases and streams.</summary>
    private sealed class ClipData : IDisposable
    {
        private static readonly sbyte* WavType = (sbyte*)Marshal.StringToHGlobalAnsi(".wav");

        private readonly byte* file;
        private readonly int length;
        private readonly Stack<Sound> idleSounds = [];
        private readonly Stack<Music> idleMusic = [];
        private readonly List<Sound> aliases = [];
        private readonly List<Music> streams = [];
        private Sound sound;
        private bool hasSound;

        public ClipData(AudioClip clip)
        {
            // A stream reads its file while it plays: the bytes must stay put, outside the collector's reach.
            var bytes = clip.FileBytes.Span;
            length = bytes.Length;
            file = (byte*)NativeMemory.Alloc((nuint)length);
            bytes.CopyTo(new Span<byte>(file, length));
        }

        public Sound TakeSound()
        {
            if (idleSounds.TryPop(out var idle))
            {
                return idle;
            }

            if (!hasSound)
            {
                var wave = Raylib.LoadWaveFromMemory(WavType, file, length);
                sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                hasSound = true;
                return sound;
            }

            var alias = Raylib.LoadSoundAlias(sound);
            aliases.Add(alias);
            return alias;
        }

        public void GiveBack(Sound idle) => idleSounds.Push(idle);

        public Music TakeMusic()
        {
            if (idleMusic.TryPop(out var idle))
            {
                Raylib.SeekMusicStream(idle, 0f);
                return idle;
            }

            var music = Raylib.LoadMusicStreamFromMemory(WavType, file, length);
            music.Looping = true;
            streams.Add(music);
            return music;
        }

        public void GiveBack(Music idle) => idleMusic.Push(idle);

        public void Dispose()
        {
            foreach (var alias in aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            if (hasSound)
            {
                Raylib.UnloadSound(sound);
            }

            foreach (var music in streams)
            {
                Raylib.UnloadMusicStream(music);
            }

            NativeMemory.Free(file);
        }
    }
}
