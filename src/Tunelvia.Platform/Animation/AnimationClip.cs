/*
 * Builds keyed animation data through chainable calls: each typed method turns its values into
 * four-component vectors and adds them as keys to one track, then returns the clip. Tracks are
 * told apart by path and property together, and the typed methods get theirs through the same
 * find-or-add lookup. Play length is worked out from the tracks on each read until a caller fixes
 * it.
 */
using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A timed animation of objects under an animator: tracks of position, scale, rotation, colour, fill, visibility.</summary>
public sealed class AnimationClip
{
    private float? _length;

    public AnimationClip(string name, bool loop = false) { Name = name; Loop = loop; }

    public string Name { get; }
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; } = new();

    /// <summary>Seconds of one play; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            // A fixed length wins even when keys run past it. Otherwise tracks ending at 1.5 and 2
            // give 2, and a clip without tracks gives 0.
            if (_length is { } l) return l;
            float end = 0;
            foreach (var t in Tracks) end = MathF.Max(end, t.EndTime);
            return end;
        }
        // Negative values become 0. Once set, keys added later no longer lengthen the clip.
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>
    /// Reuses a matching track, so a second call for the same path and property adds keys to it
    /// instead of creating a rival track.
    /// </summary>
    public AnimationTrack Track(string path, AnimatedProperty property)
    {
        foreach (var t in Tracks)
            if (t.Path == path && t.Property == property) return t;
        var track = new AnimationTrack(path, property);
        Tracks.Add(track);
        return track;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Vectors(path, AnimatedProperty.Position, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Vectors(path, AnimatedProperty.Scale, keys);

    /// <summary>Local Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 degrees)[] keys) => Vectors(path, AnimatedProperty.Rotation, keys);

    private AnimationClip Vectors(string path, AnimatedProperty property, (float time, Vector3 value)[] keys)
    {
        var t = Track(path, property);
        foreach (var (time, v) in keys) t.Key(time, new Vector4(v, 0));
        return this;
    }

    public AnimationClip Color(string path, params (float time, Color color)[] keys)
    {
        var t = Track(path, AnimatedProperty.Color);
        foreach (var (time, c) in keys) t.Key(time, c.ToVector4());
        return this;
    }

    public AnimationClip Fill(string path, params (float time, float amount)[] keys)
    {
        var t = Track(path, AnimatedProperty.Fill);
        foreach (var (time, v) in keys) t.Key(time, new Vector4(v, 0, 0, 0));
        return this;
    }

    public AnimationClip Visible(string path, params (float time, bool shown)[] keys)
    {
        var t = Track(path, AnimatedProperty.Visible);
        // Stored as 1 or 0 in x, either side of the 0.5 threshold for being shown.
        foreach (var (time, v) in keys) t.Key(time, new Vector4(v ? 1 : 0, 0, 0, 0));
        return this;
    }
}
