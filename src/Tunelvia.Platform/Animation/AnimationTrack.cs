using System.Numerics;

namespace Tunelvia.Platform;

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
