using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Audio;

/// <summary>
/// Plays the engine's clips on the sound device: each clip becomes a 16-bit PCM WAV in memory,
/// loaded once; each play gets its own alias of it, so one clip can sound several times at once.
/// Without a device every call does nothing and the game runs silent.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound alias, AudioClip clip, bool loop)> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextVoice;

    private RaylibAudioOutput(bool ready) => Ready = ready;

    /// <summary>Whether a device plays the sounds.</summary>
    public bool Ready { get; }

    /// <summary>Opens the sound device at a master volume; a missing device gives a silent output.</summary>
    public static RaylibAudioOutput Open(float masterVolume)
    {
        // The sound library's own complaints about a missing device stay out of the console: the line below says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietNativeErrors.While(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready) Raylib.SetMasterVolume(Math.Clamp(masterVolume, 0f, 1f));
        Log.Write(ready ? "Audio device ready" : "No audio device: running silent");
        return new RaylibAudioOutput(ready);
    }

    public void Load(AudioClip clip)
    {
        if (!Ready) return;
        if (_sounds.Remove(clip, out var old)) Unload(clip, old);
        if (clip.SampleCount == 0) return;
        var wave = Raylib.LoadWaveFromMemory(".wav", Wav.Write(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Write("Sound \"" + clip.Name + "\" could not be loaded");
            return;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (Raylib.IsSoundValid(sound)) _sounds[clip] = sound;
        else Log.Write("Sound \"" + clip.Name + "\" could not be loaded");
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Ready) return -1;
        if (!_sounds.ContainsKey(clip)) Load(clip);
        if (!_sounds.TryGetValue(clip, out var sound)) return -1;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        int id = ++_nextVoice;
        _voices[id] = (alias, clip, loop);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.alias, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.alias);
        Raylib.UnloadSoundAlias(v.alias);
    }

    /// <summary>Once a frame: loops start over, finished voices give their alias back.</summary>
    public void Update()
    {
        if (_voices.Count == 0) return;
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.alias)) continue;
            if (v.loop) Raylib.PlaySound(v.alias);
            else _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
    }

    private void Unload(AudioClip clip, Sound sound)
    {
        // Aliases share the clip's samples: they go first.
        foreach (var id in _voices.Where(v => ReferenceEquals(v.Value.clip, clip)).Select(v => v.Key).ToArray()) Stop(id);
        Raylib.UnloadSound(sound);
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
