namespace Tunelvia.Platform;

/// <summary>What plays sound: the desktop gives one over its audio device; without it the game is silent.</summary>
public interface IAudioOutput
{
    /// <summary>Makes a clip ready to play; called before its first play and again when its <see cref="AudioClip.Version"/> changed.</summary>
    void Load(AudioClip clip);
    /// <summary>Starts a clip and returns a voice number for the calls below.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "the sound's own words; only this program's outputs implement it")]
    int Play(AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    /// <summary>Stops a voice; a voice that already ended or is unknown is ignored.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "the sound's own words; only this program's outputs implement it")]
    void Stop(int voice);
}
