using System.Numerics;

using Tunelvia.Game.Content.Shared;
namespace Tunelvia.Game.Content.Mine.Geometry;

/// <summary>
/// A straight piece of tunnel: start point on the floor centre line, heading, length, profile and
/// floor rise. Other pieces open off its walls or through its end faces; the openings are cut to
/// the exact outline of the piece that continues there.
/// </summary>
public sealed class TunnelPiece
{
    public TunnelPiece(string name, Vector3 start, float yaw, float length, ArchProfile profile, float rise = 0)
    {
        Name = name; Start = start; Yaw = yaw; Length = length; Profile = profile; Rise = rise;
        Forward = Geo.YawDirection(yaw);
        Right = Geo.YawDirection(yaw + 90f);
    }

    public string Name { get; }
    public Vector3 Start { get; }
    /// <summary>Heading in degrees: 0 along +Z, 90 along +X.</summary>
    public float Yaw { get; }
    public float Length { get; }
    public ArchProfile Profile { get; }
    /// <summary>Change of floor height from start to end.</summary>
    public float Rise { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }

    public CapKind StartCap { get; set; } = CapKind.Open;
    public CapKind EndCap { get; set; } = CapKind.Solid;
    /// <summary>The piece seen through a hole in the start or end face.</summary>
    public TunnelPiece? StartHole { get; set; }
    public TunnelPiece? EndHole { get; set; }
    /// <summary>Pieces that open off the side walls (their start lies on this piece's wall plane).</summary>
    public List<TunnelPiece> SideOpenings { get; } = new();
    /// <summary>Ruts of wheeled traffic along the floor.</summary>
    public bool Ruts { get; set; }
    /// <summary>Chunk length of the meshes made of this piece (shorter chunks cull better).</summary>
    public float ChunkLength { get; set; } = 18f;

    public Vector3 End => Point(Length, 0, 0);

    public float FloorY(float s) => Start.Y + Rise * Math.Clamp(s / Length, 0f, 1f);

    /// <summary>A point s along the piece, u to the right of the centre line, v above the floor.</summary>
    public Vector3 Point(float s, float u, float v) =>
        new Vector3(Start.X, 0, Start.Z) + Forward * s + Right * u + new Vector3(0, FloorY(s) + v, 0);

    /// <summary>Distance along this piece of a world point.</summary>
    public float AlongOf(Vector3 p) => Vector3.Dot(new Vector3(p.X - Start.X, 0, p.Z - Start.Z), Forward);

    /// <summary>Offset across this piece of a world point (right positive).</summary>
    public float AcrossOf(Vector3 p) => Vector3.Dot(new Vector3(p.X - Start.X, 0, p.Z - Start.Z), Right);

    /// <summary>Which wall a side opening leaves through: +1 right, -1 left.</summary>
    public int SideOf(TunnelPiece child) => AcrossOf(JoinPoint(child)) >= 0 ? 1 : -1;

    /// <summary>Adds a piece that leaves through a side wall; one of its ends must be on the wall plane.</summary>
    public TunnelPiece AddSide(TunnelPiece child)
    {
        float across = MathF.Abs(AcrossOf(JoinPoint(child)));
        if (MathF.Abs(across - Profile.HalfWidth) > 0.01f)
            throw new ArgumentException(child.Name + " does not meet a wall of " + Name);
        if (child.Profile.Height > Profile.Springline - 0.15f)
            throw new ArgumentException(child.Name + " is too high for a side opening of " + Name);
        SideOpenings.Add(child);
        return child;
    }

    /// <summary>Which end of a side piece meets this piece's wall: 0 or its length.</summary>
    public float JoinEnd(TunnelPiece child)
    {
        float hw = Profile.HalfWidth;
        float ds = MathF.Abs(MathF.Abs(AcrossOf(child.Start)) - hw);
        float de = MathF.Abs(MathF.Abs(AcrossOf(child.End)) - hw);
        return ds <= de ? 0f : child.Length;
    }

    /// <summary>The floor centre point where a side piece meets this piece's wall.</summary>
    public Vector3 JoinPoint(TunnelPiece child) => child.Point(JoinEnd(child), 0, 0);

    /// <summary>Which end of a piece seen through an end face lies on the face at distance s.</summary>
    public float CapJoinEnd(TunnelPiece hole, float s) =>
        MathF.Abs(AlongOf(hole.Start) - s) <= MathF.Abs(AlongOf(hole.End) - s) ? 0f : hole.Length;

    /// <summary>The outline of this piece's ring at a distance, as world points (not yet roughened).</summary>
    public Vector3[] Ring(float s)
    {
        var outline = Profile.Outline();
        var pts = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++) pts[i] = Point(s, outline[i].X, outline[i].Y);
        return pts;
    }

    /// <summary>The span of this piece's wall taken by a side opening, with a rock frame around it.</summary>
    public (float s0, float s1) OpeningSpan(TunnelPiece child)
    {
        float s = AlongOf(JoinPoint(child));
        float half = child.Profile.HalfWidth + FrameMargin;
        return (s - half, s + half);
    }

    public const float FrameMargin = 0.35f;
}
