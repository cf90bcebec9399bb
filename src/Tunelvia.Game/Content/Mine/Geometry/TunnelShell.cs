/*
 * Turns a configured TunnelPiece into chunked rock and floor meshes plus plain collision boxes.
 * Build first picks one sorted list of distances along the piece; the arch, side frames and floor
 * are laid on that same list, so their edges meet. Rock corners pass through Rock.Displace, which
 * moves a given world point the same way each time, so neighbouring triangles and joining pieces
 * stay closed. The solids are worked out separately from the smooth profile and ignore the
 * roughness. Side openings, caps and ruts must be set on the piece before Build runs, and no state
 * is kept between calls.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Geometry;

/// <summary>
/// Builds the rock of a tunnel piece: roughened arch rings, the rock frames around the pieces
/// that open off it, its end faces, the floor (with ruts where wheels run), and the solid boxes
/// the miner and the camera rays meet.
/// </summary>
public static class TunnelShell
{
    /// <summary>
    /// Target spacing of the rings; the real spacing is the length divided by a whole number of
    /// steps.
    /// </summary>
    private const float Step = 1.3f;
    /// <summary>
    /// How far wall and end boxes stand inside the nominal rock surface, and so how much they
    /// narrow an opening on each side.
    /// </summary>
    private const float Clear = 0.12f;

    /// <summary>
    /// The sheets must exist before any geometry is added, and the opening spans must be known
    /// before the distances are sampled, because each span edge has to be a ring.
    /// </summary>
    public static ShellOutput Build(TunnelPiece p)
    {
        var output = new ShellOutput();
        // The 0.01 keeps a tiny remainder from getting its own sheet: 36.1 / 18 is 2.006, which
        // gives 2 chunks, not 3. ChunkAt clamps that remainder into the last one.
        int chunkCount = Math.Max(1, (int)MathF.Ceiling(p.Length / p.ChunkLength - 0.01f));
        for (int i = 0; i < chunkCount; i++) output.Chunks.Add(new MeshSheet());
        MeshSheet ChunkAt(float s) => output.Chunks[Math.Clamp((int)(s / p.ChunkLength), 0, chunkCount - 1)];

        var spans = new List<(int side, float s0, float s1, TunnelPiece child)>();
        foreach (var child in p.SideOpenings)
        {
            var (s0, s1) = p.OpeningSpan(child);
            spans.Add((p.SideOf(child), s0, s1, child));
        }
        var samples = Samples(p, spans);
        var outline = p.Profile.Outline(out int leftWallEnd, out int rightWallStart);

        // The arch, ring to ring, leaving out the wall where a side piece opens.
        for (int k = 0; k + 1 < samples.Count; k++)
        {
            // The middle of the interval decides both its sheet and whether it lies in an opening.
            // That is enough because span edges are samples, so no interval straddles one.
            float sa = samples[k], sb = samples[k + 1], mid = (sa + sb) * 0.5f;
            var sheet = ChunkAt(mid);
            // A point inside the tunnel, a little below half height; the direction from a quad to
            // it gives the side the rock is seen from.
            var axis = p.Point(mid, 0, p.Profile.Height * 0.45f);
            for (int j = 0; j + 1 < outline.Length; j++)
            {
                // With a 2 m springline and 4 m width the outline has 10 points, leftWallEnd is 2
                // and rightWallStart is 7: segments 0-1 are the left wall, 2-6 the arch, 7-8 the
                // right wall. The arch is never left out, so an opening has to stay below the
                // springline.
                int side = j < leftWallEnd ? -1 : j >= rightWallStart ? 1 : 0;
                if (side != 0 && InsideSpan(spans, side, mid)) continue;
                var a = p.Point(sa, outline[j].X, outline[j].Y);
                var b = p.Point(sb, outline[j].X, outline[j].Y);
                var c = p.Point(sb, outline[j + 1].X, outline[j + 1].Y);
                var d = p.Point(sa, outline[j + 1].X, outline[j + 1].Y);
                RockQuad(sheet, a, b, c, d, axis - (a + c) * 0.5f);
            }
        }

        // Fills the hole left in the wall grid; the whole frame goes to the chunk at its middle,
        // even if it reaches over a chunk border.
        foreach (var (side, s0, s1, child) in spans) SideFrame(p, side, s0, s1, child, samples, ChunkAt((s0 + s1) * 0.5f));

        // Both faces look into the tunnel, hence forward at the start and backward at the end.
        Cap(p, 0f, p.StartCap, p.StartHole, p.Forward, output.Chunks[0]);
        Cap(p, p.Length, p.EndCap, p.EndHole, -p.Forward, output.Chunks[^1]);
        Floor(p, samples, ChunkAt);
        Solids(p, spans, output.Solids);
        return output;
    }

    private static bool InsideSpan(List<(int side, float s0, float s1, TunnelPiece child)> spans, int side, float s)
    {
        foreach (var sp in spans) if (sp.side == side && s > sp.s0 && s < sp.s1) return true;
        return false;
    }

    private static List<float> Samples(TunnelPiece p, List<(int side, float s0, float s1, TunnelPiece child)> spans)
    {
        var fixedS = new List<float> { 0f, p.Length };
        foreach (var sp in spans)
        {
            // The span includes the rock frame, so an opening 4 m wide on a 20 m piece takes 2.35
            // m each way and its centre must lie between 2.4 and 17.6.
            if (sp.s0 < 0.05f || sp.s1 > p.Length - 0.05f)
                throw new ArgumentException(sp.child.Name + " opens too near an end of " + p.Name);
            fixedS.Add(sp.s0); fixedS.Add(sp.s1);
        }
        int n = Math.Max(1, (int)MathF.Round(p.Length / Step));
        var all = new List<float>(fixedS);
        for (int i = 1; i < n; i++)
        {
            float s = p.Length * i / n;
            bool near = false;
            // Regular rings too close to a fixed one are dropped to avoid sliver quads: on a 13 m
            // piece the ring at 3.9 gives way to an opening edge at 4.0.
            foreach (var f in fixedS) if (MathF.Abs(f - s) < 0.3f) { near = true; break; }
            if (!near) all.Add(s);
        }
        all.Sort();
        return all;
    }

    private static void RockQuad(MeshSheet sheet, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        // Only the positions are roughened; colour is taken from the smooth points, so it does not
        // depend on the displacement.
        var ra = Rock.Displace(a); var rb = Rock.Displace(b); var rc = Rock.Displace(c); var rd = Rock.Displace(d);
        var f = Vector3.Normalize(facing);
        sheet.Triangle(ra, rb, rc, Rock.FaceColor((a + b + c) / 3f, f), f);
        sheet.Triangle(ra, rc, rd, Rock.FaceColor((a + c + d) / 3f, f), f);
    }

    private static void RockTriangle(MeshSheet sheet, Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        var f = Vector3.Normalize(facing);
        sheet.Triangle(Rock.Displace(a), Rock.Displace(b), Rock.Displace(c), Rock.FaceColor((a + b + c) / 3f, f), f);
    }

    /// <summary>The rock around a side opening: from the host's wall grid to the outline of the piece that opens there.</summary>
    private static void SideFrame(TunnelPiece p, int side, float s0, float s1, TunnelPiece child, List<float> samples, MeshSheet sheet)
    {
        float u = side * p.Profile.HalfWidth;
        var walls = p.Profile.WallHeights();
        var outer = new List<Vector3>();
        foreach (var v in walls) outer.Add(p.Point(s0, u, v));
        // Strictly between the edges, since the two wall columns already end at the springline
        // there. Using the arch's own samples makes the frame's top edge match the arch above it.
        foreach (var s in samples) if (s > s0 + 1e-4f && s < s1 - 1e-4f) outer.Add(p.Point(s, u, p.Profile.Springline));
        for (int i = walls.Length - 1; i >= 0; i--) outer.Add(p.Point(s1, u, walls[i]));
        var inner = child.Ring(p.JoinEnd(child));
        // The outer line runs from s0 to s1, and Zip needs both to run the same way; the child's
        // ring may run either way, depending on its heading and side.
        if (p.AlongOf(inner[0]) > p.AlongOf(inner[^1])) Array.Reverse(inner);
        Zip(sheet, outer, inner, -side * p.Right);
    }

    private static void Cap(TunnelPiece p, float s, CapKind kind, TunnelPiece? hole, Vector3 facing, MeshSheet sheet)
    {
        if (kind == CapKind.Open) return;
        var ring = p.Ring(s);
        // A Hole without a piece behind it falls through to the solid face, and CapSolids makes
        // the same choice.
        if (kind == CapKind.Hole && hole != null)
        {
            var inner = hole.Ring(p.CapJoinEnd(hole, s));
            if (p.AcrossOf(inner[0]) > p.AcrossOf(inner[^1])) Array.Reverse(inner);
            Zip(sheet, ring, inner, facing);
            return;
        }
        // A rock face: the ring, a ring half way in, and the middle, all roughened.
        var centre = p.Point(s, 0, p.Profile.Height * 0.42f) - facing * 0.35f;
        var midRing = new Vector3[ring.Length];
        // The face is dished away from the tunnel: 0 deep at the ring, about 0.31 at the middle
        // ring (0.45 × 0.35 + 0.15) and 0.35 at the centre.
        for (int i = 0; i < ring.Length; i++) midRing[i] = Vector3.Lerp(centre, ring[i], 0.55f) - facing * 0.15f;
        for (int i = 0; i + 1 < ring.Length; i++)
        {
            RockTriangle(sheet, ring[i], ring[i + 1], midRing[i + 1], facing);
            RockTriangle(sheet, ring[i], midRing[i + 1], midRing[i], facing);
            RockTriangle(sheet, midRing[i], midRing[i + 1], centre, facing);
        }
        // Close the gap along the floor between the two ends of the ring.
        RockTriangle(sheet, ring[^1], ring[0], midRing[0], facing);
        RockTriangle(sheet, ring[^1], midRing[0], midRing[^1], facing);
        RockTriangle(sheet, midRing[^1], midRing[0], centre, facing);
    }

    /// <summary>
    /// Joins two open outlines that run the same way (an outer boundary and the outline of an
    /// opening inside it) with a strip of triangles, stepping along whichever lags behind.
    /// </summary>
    public static void Zip(MeshSheet sheet, IReadOnlyList<Vector3> outer, IReadOnlyList<Vector3> inner, Vector3 facing)
    {
        var to = Params(outer); var ti = Params(inner);
        int i = 0, j = 0;
        while (i < outer.Count - 1 || j < inner.Count - 1)
        {
            // Compares the next point on each line by its share of the total length, ties going to
            // the outer. Shares 0, 0.5, 1 outside and 0, 0.3, 0.6, 1 inside step inner, outer,
            // inner, outer, inner: five triangles. The end checks come first so neither index runs
            // past its array.
            bool advanceOuter = j == inner.Count - 1 || (i < outer.Count - 1 && to[i + 1] <= ti[j + 1]);
            if (advanceOuter) { RockTriangle(sheet, outer[i], outer[i + 1], inner[j], facing); i++; }
            else { RockTriangle(sheet, outer[i], inner[j + 1], inner[j], facing); j++; }
        }
    }

    private static float[] Params(IReadOnlyList<Vector3> pts)
    {
        var t = new float[pts.Count];
        for (int i = 1; i < pts.Count; i++) t[i] = t[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        // Guards the division when all points coincide.
        float total = t[^1] < 1e-6f ? 1f : t[^1];
        for (int i = 0; i < t.Length; i++) t[i] /= total;
        return t;
    }

    private static void Floor(TunnelPiece p, List<float> samples, Func<float, MeshSheet> chunkAt)
    {
        float hw = p.Profile.HalfWidth;
        var cols = new List<float>();
        int n = Math.Max(2, (int)MathF.Ceiling(p.Profile.Width / 1.6f));
        for (int i = 0; i <= n; i++) cols.Add(-hw + p.Profile.Width * i / n);
        var ruts = new List<(float a, float b)>();
        if (p.Ruts)
        {
            foreach (float c in new[] { -0.95f, 0.95f }) ruts.Add((c - 0.2f, c + 0.2f));
            foreach (var r in ruts) { cols.Add(r.a); cols.Add(r.b); }
            // Strips are built from neighbouring columns, so rut edges must be sorted in among the
            // regular ones. A 4 m floor then has columns at ±0.67, ±0.75, ±1.15 and ±2.
            cols.Sort();
            cols = cols.Distinct().ToList();
        }
        for (int k = 0; k + 1 < samples.Count; k++)
        {
            float sa = samples[k], sb = samples[k + 1];
            var sheet = chunkAt((sa + sb) * 0.5f);
            for (int c = 0; c + 1 < cols.Count; c++)
            {
                float ua = cols[c], ub = cols[c + 1], um = (ua + ub) * 0.5f;
                bool rut = ruts.Any(r => um > r.a && um < r.b);
                float dip = rut ? -0.025f : 0f;
                var a = p.Point(sa, ua, dip); var b = p.Point(sb, ua, dip);
                var cc = p.Point(sb, ub, dip); var d = p.Point(sa, ub, dip);
                var color = Rock.FloorColor((a + cc) * 0.5f);
                if (rut) color = color * 0.62f;
                sheet.Quad(a, b, cc, d, color, Vector3.UnitY);
                if (rut)
                {
                    // The rut's side walls, so the groove reads at a glance.
                    var a0 = p.Point(sa, ua, 0); var b0 = p.Point(sb, ua, 0);
                    var c0 = p.Point(sb, ub, 0); var d0 = p.Point(sa, ub, 0);
                    sheet.Quad(a0, b0, b, a, color * 0.85f, p.Right);
                    sheet.Quad(d0, c0, cc, d, color * 0.85f, -p.Right);
                }
            }
        }
    }

    private static void Solids(TunnelPiece p, List<(int side, float s0, float s1, TunnelPiece child)> spans, List<BoxSolid> solids)
    {
        var prof = p.Profile;
        // A climbing piece gets a negative pitch: a rise of 1 over 10 is about -5.7 degrees. Floor
        // and roof boxes tilt with it, while wall and end boxes stay upright.
        float pitch = MathF.Atan2(-p.Rise, p.Length) * Space.Rad2Deg;
        var slope = Space.Euler(pitch, p.Yaw, 0);
        var level = Geo.Yaw(p.Yaw);
        float midY = p.FloorY(p.Length * 0.5f);
        float len = MathF.Sqrt(p.Length * p.Length + p.Rise * p.Rise);
        var down = Vector3.Transform(-Vector3.UnitY, slope);
        // Floor and roof.
        solids.Add(new BoxSolid(p.Point(p.Length * 0.5f, 0, 0) + down * 0.5f, new Vector3(prof.Width + 1f, 1f, len + 0.6f), slope));
        // Its underside lies 0.3 below the crown; both slabs reach 0.3 past each end and 0.5 past
        // each side.
        solids.Add(new BoxSolid(p.Point(p.Length * 0.5f, 0, prof.Height - 0.3f) - down * 0.5f, new Vector3(prof.Width + 1f, 1f, len + 0.6f), slope));

        float wallHeight = prof.Height + 1.2f + MathF.Abs(p.Rise);
        for (int side = -1; side <= 1; side += 2)
        {
            // Narrower than the mesh span: the gap stops at the inner faces of the child's own
            // wall boxes. Sorting matters because the loop below only moves forward.
            var gaps = spans.Where(sp => sp.side == side)
                .Select(sp => { float s = p.AlongOf(p.JoinPoint(sp.child)); float h = sp.child.Profile.HalfWidth - Clear; return (a: s - h, b: s + h); })
                .OrderBy(g => g.a).ToList();
            float from = 0f;
            // The empty gap at the far end closes the last stretch. With a gap from 8.12 to 11.88
            // on a 20 m piece, the boxes cover 0-8.12 and 11.88-20.
            foreach (var g in gaps.Append((a: p.Length, b: p.Length)))
            {
                if (g.a - from > 0.01f)
                    solids.Add(WallBox(p, side, from, g.a, midY, wallHeight, level));
                from = g.b;
            }
        }
        CapSolids(p, 0f, p.StartCap, p.StartHole, -1f, solids, level, wallHeight);
        CapSolids(p, p.Length, p.EndCap, p.EndHole, 1f, solids, level, wallHeight);
    }

    private static BoxSolid WallBox(TunnelPiece p, int side, float s0, float s1, float midY, float height, Quaternion level)
    {
        float u = side * (p.Profile.HalfWidth - Clear + 0.5f);
        var c = p.Point((s0 + s1) * 0.5f, u, 0);
        // The bottom sits 0.8 below the floor at mid-length; the rise included in the height lets
        // the top clear the roof at the higher end.
        c.Y = midY + height * 0.5f - 0.8f;
        return new BoxSolid(c, new Vector3(1f, height, s1 - s0), level);
    }

    private static void CapSolids(TunnelPiece p, float s, CapKind kind, TunnelPiece? hole, float outward, List<BoxSolid> solids, Quaternion level, float height)
    {
        if (kind == CapKind.Open) return;
        float y = p.FloorY(s) + height * 0.5f - 0.8f;
        // The box is 1 thick, so its inner face ends up 0.12 inside the tunnel, whichever end it
        // closes.
        float sc = s + outward * (0.5f - Clear);
        float w = p.Profile.Width + 2f;
        if (kind == CapKind.Solid || hole == null)
        {
            var c = p.Point(sc, 0, 0); c.Y = y;
            solids.Add(new BoxSolid(c, new Vector3(w, height, 1f), level));
            return;
        }
        // The boxes are set evenly about this piece's centre line, so the piece behind must be
        // centred on it. For a width of 6 and a hole of 4, each side box is 2.12 wide and centred
        // 2.94 out.
        float ch = hole.Profile.HalfWidth - Clear;
        float side = (w * 0.5f - ch);
        for (int sign = -1; sign <= 1; sign += 2)
        {
            var c = p.Point(sc, sign * (ch + side * 0.5f), 0); c.Y = y;
            solids.Add(new BoxSolid(c, new Vector3(side, height, 1f), level));
        }
        float top = hole.Profile.Height;
        // The lintel fills from the hole's crown to 1 above this piece's own: heights 4 and 3 give
        // a box from 3 to 5.
        var ct = p.Point(sc, 0, top + (p.Profile.Height + 1f - top) * 0.5f);
        solids.Add(new BoxSolid(ct, new Vector3(ch * 2f, p.Profile.Height + 1f - top, 1f), level));
    }
}
