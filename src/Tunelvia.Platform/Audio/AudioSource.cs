namespace Tunelvia.Platform;

/// <summary>
/// Plays clips from an object. Whether it is playing follows the game clock: a clip started now
/// plays for its length of game time unless it loops, whatever the sound device does; a hidden or
/// destroyed object stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private Voice? _main;
    private List<Voice>? _oneShots;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; a change reaches the sounds already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (IsAlive && HasVoices) Engine.GetSystem<AudioSystem>().VolumeChanged(this);
        }
    }

    public bool Loop { get; set; }
    /// <summary>Plays the clip each time its object is shown.</summary>
    public bool PlayOnShow { get; set; }
    public bool Mute { get; set; }

    /// <summary>The clip or a one-shot is sounding at this moment of game time.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsAlive) return false;
            double now = Engine.Time.Now;
            if (_main != null && _main.IsOn(now)) return true;
            if (_oneShots != null)
                foreach (var v in _oneShots)
                    if (v.IsOn(now)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip that <see cref="Play"/> started (wrapped when looping), 0 when none plays.</summary>
    public float Time
    {
        get
        {
            if (!IsAlive || _main == null || !_main.IsOn(Engine.Time.Now)) return 0f;
            double t = Engine.Time.Now - _main.Start;
            float len = _main.Clip.Length;
            return (float)(len > 0 && _main.Loop ? t % len : t);
        }
    }

    internal bool HasVoices => _main != null || _oneShots is { Count: > 0 };
    internal Voice? MainVoice => _main;
    internal List<Voice>? OneShots => _oneShots;

    /// <summary>Starts the clip from its beginning (restarting it when it already plays).</summary>
    public void Play()
    {
        if (!IsAlive || Clip == null) return;
        if (!Owner.ActiveInHierarchy)
        {
            Log.Write("Sound \"" + Clip.Name + "\" not played: \"" + Owner.Name + "\" is hidden");
            return;
        }
        var sys = Engine.GetSystem<AudioSystem>();
        if (_main != null) sys.StopVoice(_main);
        _main = new Voice(this, Clip, Engine.Time.Now, Loop, 1f);
        sys.Started(this, _main);
    }

    /// <summary>Plays a clip once over whatever plays, at a share of the volume; it never loops.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsAlive || clip == null) return;
        if (!Owner.ActiveInHierarchy)
        {
            Log.Write("Sound \"" + clip.Name + "\" not played: \"" + Owner.Name + "\" is hidden");
            return;
        }
        var v = new Voice(this, clip, Engine.Time.Now, false, Math.Clamp(volumeScale, 0f, 1f));
        (_oneShots ??= new List<Voice>()).Add(v);
        Engine.GetSystem<AudioSystem>().Started(this, v);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (!HasVoices) return;
        var sys = IsAlive ? Engine.GetSystem<AudioSystem>() : null;
        if (_main != null) sys?.StopVoice(_main);
        _main = null;
        if (_oneShots != null)
        {
            foreach (var v in _oneShots) sys?.StopVoice(v);
            _oneShots.Clear();
        }
    }

    /// <summary>Forgets voices whose time is over; the audio system calls it once a frame.</summary>
    internal void DropEnded(double now, AudioSystem sys)
    {
        if (_main != null && !_main.IsOn(now)) { sys.StopVoice(_main); _main = null; }
        if (_oneShots != null)
            for (int i = _oneShots.Count - 1; i >= 0; i--)
                if (!_oneShots[i].IsOn(now)) { sys.StopVoice(_oneShots[i]); _oneShots.RemoveAt(i); }
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) Stop();
        else if (PlayOnShow) Play();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _main = null;
        _oneShots = null;
    }

    /// <summary>One sounding clip of a source.</summary>
    internal sealed class Voice(AudioSource source, AudioClip clip, double start, bool loop, float volumeScale)
    {
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public readonly double Start = start;
        public readonly bool Loop = loop;
        public readonly float VolumeScale = volumeScale;
        public int OutputId = -1;
        public bool Stopped;

        public bool IsOn(double now) => !Stopped && (Loop ? Clip.Length > 0 : now - Start < Clip.Length - 1e-9);

        public float EffectiveVolume(float master) => Source.Mute ? 0f : Source.Volume * VolumeScale * master;
    }
}
