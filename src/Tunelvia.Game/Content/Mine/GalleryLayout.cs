using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>A side gallery: its letter, the floor centre of its mouth, heading, length and cross-section.</summary>
public sealed record GalleryLayout(char Letter, Vector3 Mouth, float Yaw, float Length, ArchProfile Profile)
{
    public Vector3 Forward => Geo.YawDirection(Yaw);
    public Vector3 Right => Geo.YawDirection(Yaw + 90f);

    /// <summary>A point s metres into the gallery, u to its right, v above its floor.</summary>
    public Vector3 Point(float s, float u = 0, float v = 0) => Mouth + Forward * s + Right * u + new Vector3(0, v, 0);

    /// <summary>The world box across the whole gallery between two depths.</summary>
    public Aabb Span(float s0, float s1, float top = 3.2f, float inset = 0.1f)
    {
        float hw = Profile.HalfWidth - inset;
        var a = Point(s0, -hw, -0.4f);
        var b = Point(s1, hw, top);
        return new Aabb(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    public string SceneLit => "_01_Galeria" + Letter + "_Iluminada";
    public string SceneLitVentilated => "_01_Galeria" + Letter + "_IluminadaVentilada";
    public string RootLit => "Galeria" + Letter + "_Iluminada";
    public string RootLitVentilated => "Galeria" + Letter + "_IluminadaVentilada";

    /// <summary>The gallery's rock as a tunnel piece (its mouth is cut by the piece it opens off).</summary>
    public TunnelPiece Piece() => new("Galeria" + Letter, Mouth, Yaw, Length, Profile) { ChunkLength = 100f };
}
