using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,
    /// <summary>Local scale (x, y, z).</summary>
    Scale,
    /// <summary>Local Euler angles in degrees (x, y, z), blended per angle.</summary>
    Rotation,
    /// <summary>Colour (r, g, b, a) of the UI graphic, else of the mesh material, on the target.</summary>
    Color,
    /// <summary>Fill amount (x) of the UI image on the target.</summary>
    Fill,
    /// <summary>Shown when x is 0.5 or more (never blended: a key holds until the next one).</summary>
    Visible,
}

public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>Keys of one property of one object under the animator, by path ("" is the animator's own object).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
        Stepped = property == AnimatedProperty.Visible;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>Keys in increasing time.</summary>
    public List<Keyframe> Keys { get; } = new();
    /// <summary>Each key holds until the next instead of blending.</summary>
    public bool Stepped { get; set; }

    public AnimationTrack Key(float time, Vector4 value)
    {
        int i = Keys.Count;
        while (i > 0 && Keys[i - 1].Time > time) i--;
        Keys.Insert(i, new Keyframe(time, value));
        return this;
    }

    public Vector4 Sample(float time)
    {
        int n = Keys.Count;
        if (n == 0) return default;
        if (time <= Keys[0].Time || n == 1) return Keys[0].Value;
        if (time >= Keys[n - 1].Time) return Keys[n - 1].Value;
        for (int i = 1; i < n; i++)
        {
            var b = Keys[i];
            if (time >= b.Time) continue;
            var a = Keys[i - 1];
            if (Stepped) return a.Value;
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1f : (time - a.Time) / span;
            return Vector4.Lerp(a.Value, b.Value, t);
        }
        return Keys[n - 1].Value;
    }

    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;
}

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
            if (_length is { } l) return l;
            float end = 0;
            foreach (var t in Tracks) end = MathF.Max(end, t.EndTime);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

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
        foreach (var (time, v) in keys) t.Key(time, new Vector4(v ? 1 : 0, 0, 0, 0));
        return this;
    }
}
