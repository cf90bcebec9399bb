/*
 * Keeps the device in step with the sources. A source hands each new voice to Started, which loads
 * the clip when needed, plays it and stores the output's number in the voice; StopVoice and
 * VolumeChanged use that number later, and a negative one means there is nothing on the device to
 * reach. Each frame OnAnimate lets the sounding sources drop voices whose game time is over and
 * takes out the sources left with none. Exceptions from the output, except running out of memory,
 * are logged and do not reach the caller.
 */
namespace Tunelvia.Platform;

/// <summary>
/// Passes the audio sources' plays and stops to the output and stops voices whose game time is
/// over, so the device plays what the game clock says is playing.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly ActiveSet<AudioSource> _sounding = new();
    /// <summary>
    /// The clip version last loaded into the current output, keyed by instance, so two clips with
    /// equal content are loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, int> _loaded = new(ReferenceEqualityComparer.Instance);
    private IAudioOutput? _output;
    private float _master = 1f;

    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value)) return;
            _output = value;
            // The recorded versions belong to the previous output, so each clip must load again
            // before its next play.
            _loaded.Clear();
        }
    }

    /// <summary>0 to 1, over every source.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            foreach (var s in _sounding.Snapshot()) VolumeChanged(s);
        }
    }

    /// <summary>Sources with a clip or one-shot sounding.</summary>
    public IReadOnlyList<AudioSource> SoundingSources => _sounding.Items;

    internal void Started(AudioSource source, AudioSource.Voice voice)
    {
        _sounding.Set(source, true);
        var output = _output;
        if (output == null) return;
        try
        {
            // With version 3 recorded and the clip now at 4, Load runs again. The version is
            // recorded only after Load returns, so a load that threw is tried again at the next
            // play.
            if (!_loaded.TryGetValue(voice.Clip, out int version) || version != voice.Clip.Version)
            {
                output.Load(voice.Clip);
                _loaded[voice.Clip] = voice.Clip.Version;
            }
            voice.OutputId = output.Play(voice.Clip, voice.EffectiveVolume(_master), voice.Loop);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Sound \"" + voice.Clip.Name + "\"", e);
            voice.OutputId = -1;
        }
    }

    internal void StopVoice(AudioSource.Voice voice)
    {
        // Set before the device is considered, so the voice counts as over on the game clock even
        // with no output.
        voice.Stopped = true;
        if (voice.OutputId < 0 || _output == null) return;
        int id = voice.OutputId;
        // Cleared before the call, so a second stop does not reach the output, even when the first
        // one threw.
        voice.OutputId = -1;
        try { _output.Stop(id); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Sound \"" + voice.Clip.Name + "\"", e); }
    }

    internal void VolumeChanged(AudioSource source)
    {
        if (_output == null) return;
        try
        {
            if (source.MainVoice is { OutputId: >= 0 } m) _output.SetVolume(m.OutputId, m.EffectiveVolume(_master));
            if (source.OneShots != null)
                foreach (var v in source.OneShots)
                    if (v.OutputId >= 0) _output.SetVolume(v.OutputId, v.EffectiveVolume(_master));
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Sound volume", e); }
    }

    // After the frame's logic, so a sound started and stopped within one frame never reaches a late stop.
    protected internal override void OnAnimate(float dt)
    {
        if (_sounding.Items.Count == 0) return;
        double now = Engine.Time.Now;
        foreach (var s in _sounding.Snapshot())
        {
            if (!s.IsAlive) { s.Stop(); _sounding.Set(s, false); continue; }
            s.DropEnded(now, this);
            if (!s.HasVoices) _sounding.Set(s, false);
        }
    }

    protected internal override void OnObjectDestroyed(SceneObject obj)
    {
        foreach (var s in _sounding.Snapshot())
            if (!s.IsAlive) { s.Stop(); _sounding.Set(s, false); }
    }

    protected internal override void OnShutdown()
    {
        foreach (var s in _sounding.Snapshot()) s.Stop();
    }
}
