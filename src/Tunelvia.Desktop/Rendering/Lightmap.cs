using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// The light of the lamps that stay put, worked out once per texel over a merged mesh and read
/// back by the lighting program with one texture fetch. On a CPU rasterizer each light costs
/// every pixel it is drawn over as much as the texture and the fog together; a tunnel lit by a
/// lamp every few metres has five or six reaching each pixel, and they do not change from one
/// frame to the next.
/// <para>
/// Every flat quad of the mesh (two triangles forming a parallelogram with one normal) and every
/// other triangle gets a cell of texels of its own, <see cref="TexelSize"/> apart, its corners on
/// texel centres so that filtering never reads a neighbouring cell. A texel holds the light at its
/// point of the triangle's plane, with the normal interpolated as the rasterizer interpolates it;
/// the texels of a triangle's cell beyond its long edge hold the same function carried on past
/// the edge, so filtering near that edge stays smooth. The light is stored divided by
/// <see cref="Scale"/>, in 8 bits: a step of 4/255 of a light's strength, under one step of colour.
/// </para>
/// </summary>
internal sealed class Lightmap : IDisposable
{
    /// <summary>Metres between texels.</summary>
    public const float TexelSize = 0.1f;
    /// <summary>The light a full texel stands for.</summary>
    public const float Scale = 4f;
    /// <summary>Texels along a cell's side at most (a longer side gets its texels further apart).</summary>
    public const int MaxCell = 128;
    /// <summary>Width of every lightmap's texture.</summary>
    public const int AtlasWidth = 512;
    /// <summary>Height of a lightmap's texture at most; a bigger mesh gets coarser texels.</summary>
    public const int MaxHeight = 2048;

    /// <summary>One cell: a triangle or a flat quad, as a corner and two edges in raylib space.</summary>
    internal struct Chart
    {
        public Vector3 Origin, EdgeU, EdgeV;
        /// <summary>Normals at the origin and at the ends of the two edges (a quad's all alike).</summary>
        public Vector3 N0, NU, NV;
        public int X, Y, W, H;
        public Aabb Box;
    }

    private readonly Chart[] _charts;
    private Texture2D _texture;
    private bool _disposed;

    private Lightmap(Chart[] charts, int height, Aabb bounds)
    {
        _charts = charts;
        Height = height;
        Bounds = bounds;
    }

    public int Width => AtlasWidth;
    public int Height { get; }
    /// <summary>Engine-space box of the mesh, against which lights are told to reach it.</summary>
    public Aabb Bounds { get; }
    internal ReadOnlySpan<Chart> Charts => _charts;
    public int TexelCount => Width * Height;

    /// <summary>The lights (id and version) the texture holds; null before the first bake lands.</summary>
    public LightKey[]? Baked { get; private set; }
    /// <summary>The settled-light epoch at which <see cref="Baked"/> was last found to be what reaches the mesh.</summary>
    public int CheckedEpoch { get; set; } = -1;
    /// <summary>A bake is queued or under way.</summary>
    public bool Pending { get; set; }
    public bool IsDisposed => _disposed;
    /// <summary>The texture could not be made: the mesh stays lit per pixel.</summary>
    public bool Failed { get; private set; }
    public Texture2D Texture => _texture;

    /// <summary>A light as a bake knows it: its identity, and what changes with every change of it.</summary>
    internal readonly record struct LightKey(int Id, int Version);

    /// <summary>
    /// Cells for the triangles of an indexed mesh in raylib space (<paramref name="indices"/> in
    /// threes, counter-clockwise fronts), and for each triangle corner the texture coordinates of
    /// its texel: written into <paramref name="uv2"/>, one per index, and pairs of triangles
    /// found to form a flat quad share a cell (<paramref name="pairedWithNext"/> set on the first).
    /// </summary>
    public static Lightmap Unwrap(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> indices, Aabb bounds,
        Span<Vector2> uv2, Span<bool> pairedWithNext)
    {
        int triangles = indices.Length / 3;
        var charts = new List<Chart>(triangles);
        var chartOf = new int[triangles];
        // Which corner of its chart each corner of a triangle sits at: (u, v) in 0..1.
        var corner = new Vector2[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            pairedWithNext[t] = false;
            int i0 = indices[t * 3], i1 = indices[t * 3 + 1], i2 = indices[t * 3 + 2];
            if (t + 1 < triangles && TryPair(positions, normals, indices, t, out var quad, out var cornersA, out var cornersB))
            {
                chartOf[t] = chartOf[t + 1] = charts.Count;
                charts.Add(quad);
                cornersA.CopyTo(corner.AsSpan(t * 3, 3));
                cornersB.CopyTo(corner.AsSpan(t * 3 + 3, 3));
                pairedWithNext[t] = true;
                t++;
                continue;
            }
            chartOf[t] = charts.Count;
            charts.Add(new Chart
            {
                Origin = positions[i0], EdgeU = positions[i1] - positions[i0], EdgeV = positions[i2] - positions[i0],
                N0 = normals[i0], NU = normals[i1], NV = normals[i2],
            });
            corner[t * 3] = Vector2.Zero;
            corner[t * 3 + 1] = Vector2.UnitX;
            corner[t * 3 + 2] = Vector2.UnitY;
        }

        var cells = charts.ToArray();
        float texel = TexelSize;
        int height;
        while (!Pack(cells, texel, out height)) texel *= 1.5f;
        for (int k = 0; k < indices.Length; k++)
        {
            ref readonly var c = ref cells[chartOf[k / 3]];
            var at = corner[k];
            uv2[k] = new Vector2((c.X + 0.5f + at.X * (c.W - 1)) / AtlasWidth, (c.Y + 0.5f + at.Y * (c.H - 1)) / height);
        }
        for (int i = 0; i < cells.Length; i++)
        {
            ref var c = ref cells[i];
            var a = c.Origin;
            var b = a + c.EdgeU + c.EdgeV;
            c.Box = new Aabb(Vector3.Min(Vector3.Min(a, b), Vector3.Min(a + c.EdgeU, a + c.EdgeV)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(a + c.EdgeU, a + c.EdgeV)));
        }
        return new Lightmap(cells, height, bounds);
    }

    /// <summary>
    /// Whether triangle <paramref name="t"/> and the next one are the two halves of a flat
    /// parallelogram (two corners shared, one normal throughout): then one cell spans both.
    /// </summary>
    private static bool TryPair(ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> nrm, ReadOnlySpan<ushort> idx, int t,
        out Chart quad, out Vector2[] cornersA, out Vector2[] cornersB)
    {
        quad = default;
        cornersA = cornersB = Array.Empty<Vector2>();
        Span<int> a = stackalloc int[3], b = stackalloc int[3];
        for (int k = 0; k < 3; k++) { a[k] = idx[t * 3 + k]; b[k] = idx[t * 3 + 3 + k]; }
        var n = nrm[a[0]];
        for (int k = 0; k < 3; k++)
            if (Vector3.DistanceSquared(nrm[a[k]], n) > 1e-6f || Vector3.DistanceSquared(nrm[b[k]], n) > 1e-6f) return false;
        // The corner of the first triangle the second lacks, and the second's corner the first lacks.
        int lone = -1, other = -1;
        for (int k = 0; k < 3; k++)
        {
            if (IndexOf(pos, b, pos[a[k]]) < 0) { if (lone >= 0) return false; lone = k; }
            if (IndexOf(pos, a, pos[b[k]]) < 0) { if (other >= 0) return false; other = k; }
        }
        if (lone < 0 || other < 0) return false;
        var origin = pos[a[lone]];
        var u = pos[a[(lone + 1) % 3]] - origin;
        var v = pos[a[(lone + 2) % 3]] - origin;
        var far = pos[b[other]];
        float size = MathF.Max(u.Length(), v.Length());
        if (Vector3.Distance(origin + u + v, far) > 1e-4f * MathF.Max(size, 1f)) return false;
        quad = new Chart { Origin = origin, EdgeU = u, EdgeV = v, N0 = n, NU = n, NV = n };
        cornersA = new Vector2[3];
        cornersA[lone] = Vector2.Zero;
        cornersA[(lone + 1) % 3] = Vector2.UnitX;
        cornersA[(lone + 2) % 3] = Vector2.UnitY;
        cornersB = new Vector2[3];
        for (int k = 0; k < 3; k++)
        {
            var p = pos[b[k]];
            cornersB[k] = k == other ? Vector2.One
                : Vector3.DistanceSquared(p, origin + u) < Vector3.DistanceSquared(p, origin + v) ? Vector2.UnitX : Vector2.UnitY;
        }
        return true;

        static int IndexOf(ReadOnlySpan<Vector3> pos, ReadOnlySpan<int> tri, Vector3 p)
        {
            for (int k = 0; k < 3; k++) if (Vector3.DistanceSquared(pos[tri[k]], p) < 1e-10f) return k;
            return -1;
        }
    }

    /// <summary>Sizes the cells for texels <paramref name="texel"/> apart and packs them in rows; false when they do not fit.</summary>
    private static bool Pack(Chart[] cells, float texel, out int height)
    {
        var order = new int[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            ref var c = ref cells[i];
            c.W = Math.Clamp((int)MathF.Ceiling(c.EdgeU.Length() / texel) + 1, 2, MaxCell);
            c.H = Math.Clamp((int)MathF.Ceiling(c.EdgeV.Length() / texel) + 1, 2, MaxCell);
            order[i] = i;
        }
        Array.Sort(order, (x, y) => cells[y].H != cells[x].H ? cells[y].H.CompareTo(cells[x].H) : x.CompareTo(y));
        int px = 0, py = 0, row = 0;
        foreach (int i in order)
        {
            ref var c = ref cells[i];
            if (px + c.W > AtlasWidth)
            {
                py += row;
                px = 0;
                row = 0;
            }
            c.X = px;
            c.Y = py;
            px += c.W;
            row = Math.Max(row, c.H);
        }
        // A power of two: llvmpipe compiles its texture reads apart for other sizes, so all lightmaps share one program.
        height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, py + row));
        return height <= MaxHeight || texel > 100f;
    }

    /// <summary>A light in the terms of the lighting program (raylib space, reciprocal range, the cone as a ramp).</summary>
    internal readonly struct BakeLight
    {
        public BakeLight(in LightInfo l)
        {
            Position = RaylibSpace.Point(l.Position);
            InvRange = 1f / l.Range;
            Range = l.Range;
            Radiance = l.Radiance;
            IsSpot = l.IsSpot;
            Axis = -RaylibSpace.Direction(l.Direction);
            (ConeScale, ConeOffset) = l.IsSpot ? LitShader.ConeRamp(l.CosOuter, l.CosInner) : (0f, 1f);
        }

        public readonly Vector3 Position, Radiance, Axis;
        public readonly float InvRange, Range, ConeScale, ConeOffset;
        public readonly bool IsSpot;
    }

    /// <summary>The texels' light from <paramref name="lights"/>, as RGBA bytes of the whole texture.</summary>
    internal byte[] Bake(ReadOnlySpan<BakeLight> lights)
    {
        var pixels = new byte[Width * Height * 4];
        Span<int> near = stackalloc int[Math.Min(lights.Length, 256)];
        foreach (ref readonly var c in _charts.AsSpan())
        {
            int count = 0;
            for (int i = 0; i < lights.Length && count < near.Length; i++)
            {
                var l = lights[i];
                var closest = Vector3.Clamp(l.Position, c.Box.Min, c.Box.Max);
                if (Vector3.DistanceSquared(closest, l.Position) < l.Range * l.Range) near[count++] = i;
            }
            if (count == 0) continue;
            for (int j = 0; j < c.H; j++)
            {
                float v = j / (float)(c.H - 1);
                int row = ((c.Y + j) * Width + c.X) * 4;
                for (int i = 0; i < c.W; i++)
                {
                    float u = i / (float)(c.W - 1);
                    var p = c.Origin + c.EdgeU * u + c.EdgeV * v;
                    var n = c.N0 + (c.NU - c.N0) * u + (c.NV - c.N0) * v;
                    float nl = n.LengthSquared();
                    n = nl > 1e-20f ? n / MathF.Sqrt(nl) : n;
                    var sum = Vector3.Zero;
                    for (int k = 0; k < count; k++) sum += Light(lights[near[k]], p, n);
                    int at = row + i * 4;
                    pixels[at] = ToByte(sum.X);
                    pixels[at + 1] = ToByte(sum.Y);
                    pixels[at + 2] = ToByte(sum.Z);
                    pixels[at + 3] = 255;
                }
            }
        }
        return pixels;
    }

    /// <summary>One light at one point, as the lighting program works it out per pixel.</summary>
    internal static Vector3 Light(in BakeLight l, Vector3 p, Vector3 n)
    {
        var d = l.Position - p;
        float dd = MathF.Max(Vector3.Dot(d, d), 1e-8f);
        float inv = 1f / MathF.Sqrt(dd);
        float k = MathF.Max(1f - dd * inv * l.InvRange, 0f);
        float lit = k * k * MathF.Max(Vector3.Dot(n, d), 0f) * inv;
        if (l.IsSpot)
        {
            float t = Math.Clamp(Vector3.Dot(d, l.Axis) * inv * l.ConeScale + l.ConeOffset, 0f, 1f);
            lit *= t * t * (3f - 2f * t);
        }
        return l.Radiance * lit;
    }

    private static byte ToByte(float light) => (byte)Math.Clamp((int)(light / Scale * 255f + 0.5f), 0, 255);

    /// <summary>A finished bake into the texture (made on first use), on the thread that owns the GL context.</summary>
    internal unsafe void Upload(byte[] pixels, LightKey[] baked)
    {
        if (_disposed) return;
        if (_texture.Id == 0)
        {
            fixed (byte* px = pixels)
            {
                var image = new Image { Data = px, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _texture = Raylib.LoadTextureFromImage(image);
            }
            if (_texture.Id != 0)
            {
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
            }
        }
        else
            fixed (byte* px = pixels) Raylib.UpdateTexture(_texture, px);
        if (_texture.Id == 0)
        {
            Failed = true;
            return;
        }
        Baked = baked;
        CheckedEpoch = -1;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
