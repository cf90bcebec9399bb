/*
 * Gathers scenes, then turns them into one compressed byte array with a header in front. ToBytes
 * works in two passes: Flatten lists each scene's objects and fills tables shared by the whole
 * bundle, then the writing methods put out the scene paths, the tables and the object lists.
 * Objects refer to meshes, materials and sprites by table index, so whatever WriteComponent refers
 * to must already have been registered by Collect. Seal deflates the finished body and fills in
 * the header.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Tunelvia.Platform;

/// <summary>
/// Packs scenes into a bundle: each scene's objects (names, tags, layers, shown flags, local
/// placements) with their meshes, materials, pictures, lights, colliders and particle systems.
/// Anything else on an object (a behaviour, say) cannot travel in a bundle and is refused.
/// </summary>
public sealed class BundleWriter
{
    /// <summary>
    /// Holds the caller's lists themselves, which are walked only in ToBytes, so changes made to a
    /// scene after Add still reach the bundle.
    /// </summary>
    private readonly List<(string path, IReadOnlyList<SceneObject> roots)> _scenes = new();

    /// <summary>Adds a scene under its path (its file name without extension is the scene name).</summary>
    public BundleWriter Add(string scenePath, IReadOnlyList<SceneObject> roots)
    {
        ArgumentException.ThrowIfNullOrEmpty(scenePath);
        if (_scenes.Count == BundleFormat.MaxScenes) throw new InvalidOperationException("too many scenes for one bundle");
        _scenes.Add((scenePath, roots));
        return this;
    }

    /// <summary>The whole bundle file.</summary>
    public byte[] ToBytes()
    {
        var tables = new Tables();
        // ToList makes Flatten run now. Left lazy, the query would run only at the object loop
        // below, after the still empty tables had been written.
        var objects = _scenes.Select(s => Flatten(s.roots, tables)).ToList();

        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write((ushort)_scenes.Count);
            // Paths come first and the object lists last, both in the order of Add; that shared
            // order is what ties a path to its objects.
            foreach (var s in _scenes) Str(w, s.path);
            w.Write((ushort)tables.Sprites.Count);
            // No length precedes the pixels, so their extent has to follow from the width and
            // height.
            foreach (var sp in tables.Sprites) { Str(w, sp.Name); w.Write(sp.Width); w.Write(sp.Height); w.Write(sp.Pixels); }
            w.Write(tables.Materials.Count);
            foreach (var m in tables.Materials) WriteMaterial(w, m, tables);
            w.Write(tables.Meshes.Count);
            foreach (var m in tables.Meshes) WriteMesh(w, m);
            foreach (var list in objects)
            {
                w.Write(list.Count);
                foreach (var (o, parent) in list) WriteObject(w, o, parent, tables);
            }
        }
        if (body.Length > BundleFormat.MaxBodyBytes) throw new InvalidOperationException("the scenes are too big for one bundle");

        // GetBuffer avoids a copy but may return an array longer than what was written, hence the
        // cut to Length.
        return Seal(body.GetBuffer().AsSpan(0, (int)body.Length));
    }

    /// <summary>A bundle file around an unpacked body: the header, then the body deflated.</summary>
    internal static byte[] Seal(ReadOnlySpan<byte> body)
    {
        using var packed = new MemoryStream();
        // Reserves room for the header, whose lengths are known only after packing.
        packed.Write(new byte[BundleFormat.HeaderSize]);
        // The deflater must be disposed before ToArray, since closing it flushes the last
        // compressed bytes; leaveOpen keeps the memory stream usable.
        using (var z = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(body);
        var file = packed.ToArray();
        var header = new BundleFormat.Header(file.Length, file.Length - BundleFormat.HeaderSize, body.Length, 0);
        // The header goes in twice: first with its lengths and a checksum of 0, so that ChecksumOf
        // runs over a file with these in place, then again with the result.
        BundleFormat.WriteHeader(file, header);
        BundleFormat.WriteHeader(file, header with { Checksum = BundleFormat.ChecksumOf(file) });
        return file;
    }

    private sealed class Tables
    {
        public readonly List<Sprite> Sprites = new();
        public readonly List<Material> Materials = new();
        public readonly List<MeshData> Meshes = new();
        /// <summary>
        /// One map serves the three lists, because an object belongs to just one of them. Keys
        /// compare by reference: a mesh shared by two scenes is stored once, while two separate
        /// meshes with equal contents are stored twice.
        /// </summary>
        private readonly Dictionary<object, int> _index = new(ReferenceEqualityComparer.Instance);

        public int Of<T>(T? item, List<T> list) where T : class
        {
            // Null becomes -1, which no list position can be, and adds nothing to the table.
            if (item == null) return -1;
            if (_index.TryGetValue(item, out var i)) return i;
            i = list.Count;
            list.Add(item);
            _index[item] = i;
            return i;
        }

        public int Material(Material m)
        {
            // Registers the texture along with its material, so the sprite table, which is written
            // before the materials, is already complete. The material itself must not be null.
            Of(m.Texture, Sprites);
            return Of(m, Materials);
        }
    }

    /// <summary>Every object under the roots, parents before children, each with its parent's place in the list.</summary>
    private static List<(SceneObject o, int parent)> Flatten(IReadOnlyList<SceneObject> roots, Tables tables)
    {
        var list = new List<(SceneObject, int)>();
        void Visit(SceneObject o, int parent)
        {
            // The index is taken before adding, so it is this object's own place. For root A with
            // children B and C, and D under B, the list is A(-1), B(0), D(1), C(0). Indices start
            // again at 0 in each scene.
            int me = list.Count;
            list.Add((o, parent));
            foreach (var c in o.Components) Collect(c, tables);
            foreach (var child in o.Children) Visit(child, me);
        }
        foreach (var r in roots) if (r.IsAlive) Visit(r, -1);
        if (list.Count > BundleFormat.MaxObjects) throw new InvalidOperationException("too many objects for one bundle");
        return list;
    }

    private static void Collect(Component c, Tables t)
    {
        // Component types without a case pass silently: some refer to no table, and unsupported
        // ones are refused later by WriteComponent. A new component that uses a mesh or material
        // needs a case here too.
        switch (c)
        {
            case MeshRenderer r: t.Of(r.Mesh, t.Meshes); t.Material(r.Material); break;
            case MeshCollider m: t.Of(m.Mesh, t.Meshes); break;
            case ParticleSystem p: t.Material(p.Material); break;
        }
    }

    private static void WriteObject(BinaryWriter w, SceneObject o, int parent, Tables t)
    {
        w.Write(parent);
        Str(w, o.Name);
        Str(w, o.Tag);
        w.Write((byte)o.Layer);
        // Stores the object's own flag and local placement, since the parent index lets the rest
        // be worked out from the parents.
        w.Write(o.ActiveSelf);
        V3(w, o.LocalPosition);
        var q = o.LocalRotation;
        w.Write(q.X); w.Write(q.Y); w.Write(q.Z); w.Write(q.W);
        V3(w, o.LocalScale);
        var parts = o.Components;
        // Checked before the cast below, as the count is stored in a single byte.
        if (parts.Count > BundleFormat.MaxComponents) throw new InvalidOperationException("too many components on \"" + o.Path + "\"");
        w.Write((byte)parts.Count);
        foreach (var c in parts) WriteComponent(w, c, o, t);
    }

    private static void WriteComponent(BinaryWriter w, Component c, SceneObject o, Tables t)
    {
        // Each component is a kind byte followed by fields without a length, so a reader must know
        // each kind's exact layout to find the next one. The table lookups here return indices
        // given out during Flatten.
        switch (c)
        {
            case MeshRenderer r:
                w.Write((byte)BundleFormat.Kind.MeshRenderer);
                w.Write(t.Of(r.Mesh, t.Meshes)); w.Write(t.Material(r.Material)); w.Write(r.IsStatic); w.Write(r.Visible);
                break;
            case Light l:
                w.Write((byte)BundleFormat.Kind.Light);
                w.Write((byte)l.Kind); Col(w, l.Color); w.Write(l.Intensity); w.Write(l.Range); w.Write(l.SpotAngle); w.Write(l.Visible);
                break;
            case BoxCollider b:
                ColliderHead(w, BundleFormat.Kind.BoxCollider, b); V3(w, b.Size);
                break;
            case SphereCollider s:
                ColliderHead(w, BundleFormat.Kind.SphereCollider, s); w.Write(s.Radius);
                break;
            case CapsuleCollider k:
                ColliderHead(w, BundleFormat.Kind.CapsuleCollider, k); w.Write(k.Radius); w.Write(k.Height);
                break;
            case MeshCollider m:
                ColliderHead(w, BundleFormat.Kind.MeshCollider, m); w.Write(t.Of(m.Mesh, t.Meshes));
                break;
            case ParticleSystem p:
                w.Write((byte)BundleFormat.Kind.ParticleSystem);
                WriteParticles(w, p, t);
                break;
            default:
                throw new NotSupportedException(c.GetType().Name + " on \"" + o.Path + "\" cannot go into a bundle");
        }
    }

    private static void ColliderHead(BinaryWriter w, BundleFormat.Kind kind, Collider c)
    {
        w.Write((byte)kind); w.Write(c.IsTrigger); w.Write(c.Enabled); V3(w, c.Center);
    }

    private static void WriteParticles(BinaryWriter w, ParticleSystem p, Tables t)
    {
        // The order of these writes is the format. BinaryWriter picks the width from each
        // property's type, so changing a type changes the layout as well.
        w.Write(p.Duration); w.Write(p.Looping); w.Write(p.PlayOnShow); w.Write(p.EmissionRate); w.Write(p.Burst);
        w.Write(p.MaxParticles); w.Write(p.Lifetime); w.Write(p.Speed); w.Write(p.Variation); w.Write(p.StartSize);
        w.Write(p.EndSize); Col(w, p.StartColor); Col(w, p.EndColor); w.Write(p.GravityScale); w.Write(p.Drag);
        w.Write((byte)p.Shape); w.Write(p.ShapeRadius); w.Write(p.ConeAngle); V3(w, p.BoxSize); w.Write(p.WorldSpace);
        w.Write(t.Material(p.Material)); w.Write(p.Visible); w.Write(p.Collides); w.Write(p.CollisionMask); w.Write(p.CollidesWithTriggers);
    }

    private static void WriteMaterial(BinaryWriter w, Material m, Tables t)
    {
        Str(w, m.Name); Col(w, m.Color); w.Write(t.Of(m.Texture, t.Sprites)); Col(w, m.Emissive);
        w.Write(m.Unlit); w.Write(m.Transparent); w.Write(m.DoubleSided);
    }

    private static void WriteMesh(BinaryWriter w, MeshData m)
    {
        Str(w, m.Name);
        // This one count covers positions, normals and UVs, so the three must be equally long;
        // colours are optional and follow a flag.
        w.Write(m.VertexCount);
        foreach (var p in m.Positions) V3(w, p);
        foreach (var n in m.Normals) V3(w, n);
        foreach (var uv in m.Uvs) { w.Write(uv.X); w.Write(uv.Y); }
        w.Write(m.Colors != null);
        if (m.Colors != null) foreach (var c in m.Colors) Col(w, c);
        w.Write(m.Indices.Length);
        foreach (var i in m.Indices) w.Write(i);
    }

    private static void Str(BinaryWriter w, string s)
    {
        // Null is written as an empty string. The limit and the prefix count UTF-8 bytes, not
        // characters: "café" counts as 5.
        var bytes = Encoding.UTF8.GetBytes(s ?? "");
        if (bytes.Length > BundleFormat.MaxStringBytes) throw new InvalidOperationException("name too long for a bundle: " + s);
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    private static void V3(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    private static void Col(BinaryWriter w, Color c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
}
