using Raylib_cs;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Audio;

/// <summary>
/// Makes the engine's voices heard through raylib's audio device: once per frame every voice the engine lists
/// is started, tuned to its volume, pitch and pan, paused or resumed, and every voice it no longer lists is
/// stopped. Without a sound device everything stays silent after one log line.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    private Runtime runtime;
    private readonly Dictionary<AudioClip, Sound?> clips = [];
    private readonly Dictionary<long, Channel> playing = [];
    private readonly HashSet<long> listed = [];
    private readonly List<AudioVoice> voices = [];
    private readonly bool ready;

    public RaylibAudio(Runtime runtime)
    {
        this.runtime = runtime;
        // Looking for a device that is not there makes ALSA and raylib print their own lines; the game's one says it.
        AlsaErrors.Silence();
        RaylibLog.Hold();
        Rl.InitAudioDevice();
        ready = Rl.IsAudioDeviceReady();
        RaylibLog.Release(_ => ready);
        if (ready)
        {
            AlsaErrors.Restore();
        }
        else
        {
            Log.Warning("No sound device; the game plays without sound");
        }
    }

    /// <summary>Voices sounding through the device now.</summary>
    public int Sounding => playing.Count;

    public void Update()
    {
        if (!ready)
        {
            return;
        }
        listed.Clear();
        AudioSystem.Of(runtime).CollectVoices(voices);
        foreach (var voice in voices)
        {
            listed.Add(voice.Id);
            if (!playing.TryGetValue(voice.Id, out var sound))
            {
                if (Start(voice) is not { } started)
                {
                    continue;
                }
                sound = started;
            }
            Tune(voice, sound);
        }
        // Removing while enumerating is allowed for a dictionary and spares a list every frame.
        foreach (var (id, sound) in playing)
        {
            if (!listed.Contains(id))
            {
                Stop(sound);
                playing.Remove(id);
            }
        }
    }

    /// <summary>Goes over to a new runtime: what the old one played stops, and its clips are let go.</summary>
    public void Follow(Runtime next)
    {
        Release();
        runtime = next;
    }

    public void Dispose()
    {
        Release();
        if (ready)
        {
            Rl.CloseAudioDevice();
        }
    }

    private void Release()
    {
        foreach (var sound in playing.Values)
        {
            Stop(sound);
        }
        playing.Clear();
        foreach (var sound in clips.Values)
        {
            if (sound is { } loaded)
            {
                Rl.UnloadSound(loaded);
            }
        }
        clips.Clear();
    }

    private static void Stop(Channel sound)
    {
        Rl.StopSound(sound.Alias);
        Rl.UnloadSoundAlias(sound.Alias);
    }

    private Channel? Start(AudioVoice voice)
    {
        if (Decoded(voice.Clip) is not { } source)
        {
            return null;
        }
        var alias = new Channel(Rl.LoadSoundAlias(source), voice.Time);
        playing[voice.Id] = alias;
        Rl.SetSoundVolume(alias.Alias, voice.Volume);
        Rl.SetSoundPitch(alias.Alias, voice.Pitch);
        Rl.PlaySound(alias.Alias);
        return alias;
    }

    private void Tune(AudioVoice voice, Channel sound)
    {
        Rl.SetSoundVolume(sound.Alias, voice.Volume);
        Rl.SetSoundPitch(sound.Alias, MathF.Max(voice.Pitch, 0.01f));
        Rl.SetSoundPan(sound.Alias, 0.5f - (Math.Clamp(voice.Pan, -1f, 1f) * 0.5f));
        var isPlaying = Rl.IsSoundPlaying(sound.Alias);
        if (voice.Paused && isPlaying)
        {
            Rl.PauseSound(sound.Alias);
        }
        else if (!voice.Paused && voice.Loop && voice.Time < sound.LastTime)
        {
            // The engine's time wrapped round: the loop starts over.
            Rl.PlaySound(sound.Alias);
        }
        else if (!voice.Paused && !isPlaying)
        {
            Rl.ResumeSound(sound.Alias);
        }
        sound.LastTime = voice.Time;
    }

    private Sound? Decoded(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known))
        {
            return known;
        }
        Sound? sound = null;
        var wave = Rl.LoadWaveFromMemory(clip.Format, clip.Data);
        if (Rl.IsWaveValid(wave))
        {
            sound = Rl.LoadSoundFromWave(wave);
            Rl.UnloadWave(wave);
        }
        if (sound is null || sound.Value.FrameCount == 0)
        {
            Log.Warning($"Sound '{clip.Name}' could not be decoded; it stays silent");
            sound = null;
        }
        clips[clip] = sound;
        return sound;
    }

    private sealed class Channel(Sound alias, float time)
    {
        public Sound Alias { get; } = alias;

        public float LastTime { get; set; } = time;
    }
}
