/*
 * Turns the bytes of a bundle file into scenes that can be built in the engine. Read checks the
 * header and checksum, inflates the body, then walks it once with a Cursor that fills lists of
 * pictures, materials and meshes before it reads the objects that refer to them by index.
 * Components are not made while reading: each becomes an action holding its checked values. After
 * the scene name is accepted, ShareAssets swaps list entries for shared ones, and this must come
 * before BundleScene.Instantiate runs the actions. FirstSceneName is a shorter path that inflates
 * only the start of the body to learn the scene's name.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Tunelvia.Platform;

/// <summary>One scene held by a bundle: its path and the objects to make, parents first.</summary>
public sealed class BundleScene
{
    internal BundleScene(string path, List<BundleReader.ObjectRecord> objects) { Path = path; Objects = objects; }

    public string Path { get; }
    /// <summary>
    /// The file name of the path without its extension, so "rooms/Hall.scene" gives "Hall". Read
    /// compares this, not the whole path, with the expected scene.
    /// </summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
    internal List<BundleReader.ObjectRecord> Objects { get; }

    /// <summary>Makes the scene's objects at the root of the engine's build target; returns the roots.</summary>
    public List<SceneObject> Instantiate()
    {
        // Runs parallel to Objects, so a record's Parent is also the index of its parent here.
        // ReadObject lets a parent point only at an earlier record, so made[r.Parent] is filled by
        // the time a child needs it.
        var made = new SceneObject[Objects.Count];
        var roots = new List<SceneObject>();
        for (int i = 0; i < Objects.Count; i++)
        {
            var r = Objects[i];
            var o = new SceneObject(r.Name, r.Parent >= 0 ? made[r.Parent] : null)
            {
                Tag = r.Tag, Layer = r.Layer, LocalPosition = r.Position, LocalRotation = r.Rotation, LocalScale = r.Scale,
            };
            // Each action adds one component and sets its values. They run in file order, and an
            // inactive object is switched off only after its components are on it.
            foreach (var add in r.Components) add(o);
            if (!r.Active) o.SetActive(false);
            made[i] = o;
            if (r.Parent < 0) roots.Add(o);
        }
        return roots;
    }
}

/// <summary>
/// Reads bundle files. The bytes are untrusted (they come from a web server): every count and
/// size is bounded and checked against what is left, every number must be finite, every index
/// must point at something already read, and anything wrong gives an error text, never an exception.
/// </summary>
public static class BundleReader
{
    /// <summary>
    /// One object as read. Parent is -1 for a root, otherwise the index of an earlier record of the
    /// same scene. The component actions keep no object of their own, so the same record can be
    /// instantiated more than once; the copies then share meshes and materials.
    /// </summary>
    internal sealed record ObjectRecord(int Parent, string Name, string Tag, int Layer, bool Active, Vector3 Position,
        Quaternion Rotation, Vector3 Scale, List<Action<SceneObject>> Components);

    /// <summary>
    /// Carries a refusal out of nested reads. It must not leave this class: Read turns it into
    /// error text, and FirstSceneName rethrows it as InvalidDataException, which
    /// BundleFormat.Verify catches.
    /// </summary>
    private sealed class BadBundle(string why) : Exception(why);

    /// <summary>
    /// The scenes of a whole bundle file, or null with the reason in <paramref name="error"/>. With
    /// <paramref name="expectedScene"/>, a bundle whose first scene is another one is refused too.
    /// The bundle's pictures and materials join the shared ones only once the whole file has been
    /// read and accepted, so a refused file leaves nothing behind.
    /// </summary>
    public static IReadOnlyList<BundleScene>? Read(byte[] file, out string? error, string? expectedScene = null)
    {
        try
        {
            // Comes first because Inflate relies on BodyLength being above zero and within
            // MaxBodyBytes, which the header check establishes.
            var headerError = BundleFormat.CheckFile(file, out var header);
            if (headerError != null) { error = headerError; return null; }
            var body = Inflate(file, header.BodyLength);
            var cursor = new Cursor(body);
            var scenes = cursor.ReadBundle();
            // scenes[0] exists because ReadScenePaths refuses a scene count below one.
            if (expectedScene != null && scenes[0].Name != expectedScene)
            {
                error = "holds the scene " + scenes[0].Name + ", not " + expectedScene;
                return null;
            }
            // The last step that can change shared state, placed after every refusal. The scenes
            // already hold actions that look into the cursor's material list, so replacing entries
            // now still reaches them.
            cursor.ShareAssets();
            error = null;
            return scenes;
        }
        catch (BadBundle e) { error = e.Message; }
        catch (InvalidDataException e) { error = "corrupt packed body: " + e.Message; }
        catch (ArgumentException e) { error = "corrupt data: " + e.Message; }
        catch (OutOfMemoryException) { error = "too big to read"; }
        // Reached only through a catch above, each of which has set the error text.
        return null;
    }

    /// <summary>The name of the first scene a checked file lists, unpacking only the start of its body.</summary>
    internal static string FirstSceneName(byte[] file, int bodyLength)
    {
        // A scene count and one path: two bytes, a length and at most the longest name.
        var start = new byte[Math.Min(bodyLength, 4 + BundleFormat.MaxStringBytes)];
        using var z = new DeflateStream(new MemoryStream(file, BundleFormat.HeaderSize, file.Length - BundleFormat.HeaderSize), CompressionMode.Decompress);
        // Asks for the whole buffer, because a single Read may return less than is available. A
        // body shorter than the buffer is no error here: got then says how much of it is real, and
        // the rest is cut off before parsing.
        int got = z.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        try
        {
            var scenes = new Cursor(start[..got]).ReadScenePaths();
            return System.IO.Path.GetFileNameWithoutExtension(scenes[0]);
        }
        catch (BadBundle e) { throw new InvalidDataException(e.Message); }
    }

    /// <summary>
    /// Unpacks the body, never past the size its header declares; the buffer grows with what really
    /// comes out, so a header promising a big body from a small file costs nothing until it delivers.
    /// </summary>
    private static byte[] Inflate(byte[] file, int bodyLength)
    {
        int packed = file.Length - BundleFormat.HeaderSize;
        // Enough at once for the pictures and meshes of a real gallery (about 70 to 1).
        var body = new byte[(int)Math.Min(bodyLength, Math.Max(64L * 1024, packed * 128L))];
        using var z = new DeflateStream(new MemoryStream(file, BundleFormat.HeaderSize, packed), CompressionMode.Decompress);
        int got = 0;
        while (true)
        {
            // A full buffer either has the declared size, which ends the loop, or doubles up to
            // that size. With 1,000 packed bytes and a declared body of 300,000, the buffer starts
            // at 128,000, then grows to 256,000 and 300,000.
            if (got == body.Length)
            {
                // Leaving here also avoids a Read with no room, which would return 0 and look like
                // the end of the stream.
                if (body.Length == bodyLength) break;
                Array.Resize(ref body, (int)Math.Min(bodyLength, body.Length * 2L));
            }
            int n = z.Read(body, got, body.Length - got);
            if (n == 0) break;
            got += n;
        }
        if (got != bodyLength) throw new BadBundle("packed body ends early");
        // The loop stops at the declared size and cannot tell whether more would follow, so one
        // further byte is asked for. Getting it means the header understated the body.
        Span<byte> extra = stackalloc byte[1];
        if (z.Read(extra) != 0) throw new BadBundle("packed body is longer than its header says");
        return body;
    }

    /// <summary>
    /// A forward-only reader over one unpacked body. Its lists fill in file order, and a reference
    /// is an index into what has been read so far. One instance serves the whole bundle, so indices
    /// and the component total run across its scenes.
    /// </summary>
    private sealed class Cursor(byte[] data)
    {
        /// <summary>
        /// Refuses malformed UTF-8 instead of putting replacement characters into names, which
        /// would let a damaged name pass as text.
        /// </summary>
        private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);
        private int _at;
        private readonly List<Sprite> _sprites = new();
        private readonly List<Material> _materials = new();
        private readonly List<MeshData> _meshes = new();
        /// <summary>
        /// Components counted so far over every object of every scene, held against
        /// MaxComponentsInAll.
        /// </summary>
        private int _components;

        private int Left => data.Length - _at;

        /// <summary>
        /// All reads go through here, so this is the one bounds check they depend on. Comparing n
        /// with what is left, rather than adding it to the position, cannot overflow. The span is a
        /// view of the body, not a copy.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || n > Left) throw new BadBundle("truncated body");
            var s = data.AsSpan(_at, n);
            _at += n;
            return s;
        }

        private byte U8() => Take(1)[0];
        /// <summary>
        /// Only 0 and 1 are accepted, so a reader that has slipped out of step with the layout
        /// tends to fail here early.
        /// </summary>
        private bool Bool() => U8() switch { 0 => false, 1 => true, _ => throw new BadBundle("bad flag") };
        private int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        private uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
        private ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        /// <summary>
        /// Refuses NaN and both infinities. Vectors, colours and rotations are built from this, so
        /// their parts are finite too.
        /// </summary>
        private float F32()
        {
            float f = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
            if (!float.IsFinite(f)) throw new BadBundle("a number is not finite");
            return f;
        }

        /// <summary>
        /// C# evaluates arguments from left to right, so the file order is x, y, z; Col depends on
        /// the same rule.
        /// </summary>
        private Vector3 V3() => new(F32(), F32(), F32());
        private Color Col() => new(F32(), F32(), F32(), F32());

        /// <summary>A count within its bound, each item taking at least <paramref name="minBytes"/> of what is left.</summary>
        private int Count(int value, int max, int minBytes, string what)
        {
            // The bound limits the number itself, and the second test ties it to the bytes
            // present, so a few bytes cannot claim a huge array. For example, 1,000 vertices at 32
            // bytes each need 32,000 bytes left, or the count is refused before anything is
            // allocated.
            if (value < 0 || value > max) throw new BadBundle("bad " + what + " count " + value);
            if ((long)value * minBytes > Left) throw new BadBundle("truncated body (" + what + ")");
            return value;
        }

        private string Str()
        {
            // A 16-bit byte length, then that many bytes of UTF-8. Zero gives an empty string,
            // which is allowed here; ReadScenePaths makes its own check for names.
            int n = U16();
            if (n > BundleFormat.MaxStringBytes) throw new BadBundle("name too long");
            try { return Strict.GetString(Take(n)); }
            catch (DecoderFallbackException) { throw new BadBundle("a name is not text"); }
        }

        private T? OptionalRef<T>(List<T> list, string what) where T : class
        {
            int i = OptionalIndex(list.Count, what);
            return i < 0 ? null : list[i];
        }

        private int Index(int count, string what)
        {
            int i = I32();
            if (i < 0 || i >= count) throw new BadBundle("bad " + what + " reference");
            return i;
        }

        private int OptionalIndex(int count, string what)
        {
            int i = I32();
            // Only -1 means "none"; other negative values are refused like an index past the end.
            if (i == -1) return -1;
            if (i < 0 || i >= count) throw new BadBundle("bad " + what + " reference");
            return i;
        }

        /// <summary>
        /// Puts the pictures and materials read in place of equal ones already shared (and shares the
        /// new ones). The components made later look their material up by index, so they get the shared one.
        /// </summary>
        public void ShareAssets()
        {
            // Maps each picture as read to its shared one, by object identity, so that materials
            // still pointing at the read object can be redirected below.
            var byPicture = new Dictionary<Sprite, Sprite>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < _sprites.Count; i++)
            {
                var shared = BundleAssets.Adopt(_sprites[i]);
                byPicture[_sprites[i]] = shared;
                _sprites[i] = shared;
            }
            // Pictures must be settled first: a material's sharing key includes the identity of
            // its texture, so a material still holding its own copy of a picture would not match
            // an equal one already shared.
            for (int i = 0; i < _materials.Count; i++)
            {
                var m = _materials[i];
                if (m.Texture != null && byPicture.TryGetValue(m.Texture, out var t)) m.Texture = t;
                // Replaced in place, at the same index. The component actions captured this very
                // list, so building a new list here would leave them with the unshared materials.
                _materials[i] = BundleAssets.Adopt(m);
            }
        }

        public List<string> ReadScenePaths()
        {
            int sceneCount = U16();
            if (sceneCount < 1 || sceneCount > BundleFormat.MaxScenes) throw new BadBundle("bad scene count " + sceneCount);
            var paths = new List<string>();
            for (int i = 0; i < sceneCount; i++)
            {
                var p = Str();
                // Catches paths such as "rooms/" or "rooms/.scene", whose name without extension
                // is empty.
                if (System.IO.Path.GetFileNameWithoutExtension(p).Length == 0) throw new BadBundle("a scene path has no name");
                paths.Add(p);
            }
            return paths;
        }

        public List<BundleScene> ReadBundle()
        {
            var paths = ReadScenePaths();
            // The third argument is a lower bound on one item's bytes. A picture has at least a
            // 2-byte name length and two 4-byte sizes, which makes 10; a mesh has a name length,
            // two counts and a flag, which makes 11. The order of pictures, materials, meshes and
            // objects matters, as each may refer only to what came before.
            int sprites = Count(U16(), BundleFormat.MaxSprites, 10, "picture");
            for (int i = 0; i < sprites; i++) _sprites.Add(ReadSprite());
            int materials = Count(I32(), BundleFormat.MaxMaterials, 40, "material");
            for (int i = 0; i < materials; i++) _materials.Add(ReadMaterial());
            int meshes = Count(I32(), BundleFormat.MaxMeshes, 11, "mesh");
            for (int i = 0; i < meshes; i++) _meshes.Add(ReadMesh());
            var scenes = new List<BundleScene>();
            // Object lists follow in the order of the paths, one for each. Parent indices start
            // again from zero in each scene.
            foreach (var p in paths)
            {
                int n = Count(I32(), BundleFormat.MaxObjects, 50, "object");
                var objects = new List<ObjectRecord>(n);
                for (int i = 0; i < n; i++) objects.Add(ReadObject(i));
                scenes.Add(new BundleScene(p, objects));
            }
            // Leftover bytes mean the layout was misread or the file holds something unexpected,
            // so the bundle is refused although everything parsed.
            if (Left != 0) throw new BadBundle("unexpected bytes after the last scene");
            return scenes;
        }

        private Sprite ReadSprite()
        {
            var name = Str();
            int w = I32(), h = I32();
            // Multiplied as long so that large sides cannot wrap around. At the limit, for example
            // 4096 by 4096, w * h * 4 is 67,108,864 and still fits an int.
            if (w <= 0 || h <= 0 || (long)w * h > 16_777_216) throw new BadBundle("bad picture size");
            // Taken before the Sprite is made, so a size the body cannot back up is refused
            // without creating a picture for it.
            var pixels = Take(w * h * 4);
            var sprite = new Sprite(name, w, h);
            pixels.CopyTo(sprite.Pixels);
            sprite.MarkChanged();
            return sprite;
        }

        private Material ReadMaterial()
        {
            var name = Str();
            var color = Col();
            var texture = OptionalRef(_sprites, "picture");
            var emissive = Col();
            bool unlit = Bool(), transparent = Bool(), doubleSided = Bool();
            return new Material
            {
                Name = name, Color = color, Texture = texture, Emissive = emissive, Unlit = unlit, Transparent = transparent, DoubleSided = doubleSided,
            };
        }

        private MeshData ReadMesh()
        {
            var name = Str();
            // 32 bytes are a position (12), a normal (12) and a texture coordinate (8). This one
            // check covers the three loops below; the file stores all positions, then all normals,
            // then all coordinates.
            int n = Count(I32(), BundleFormat.MaxMeshVertices, 32, "vertex");
            var pos = new Vector3[n];
            var nor = new Vector3[n];
            var uv = new Vector2[n];
            for (int i = 0; i < n; i++) pos[i] = V3();
            for (int i = 0; i < n; i++) nor[i] = V3();
            for (int i = 0; i < n; i++) uv[i] = new Vector2(F32(), F32());
            Color[]? colors = null;
            if (Bool())
            {
                // Called only for its check: n is already known, but the colours need another 16
                // bytes per vertex that the first check did not cover.
                Count(n, BundleFormat.MaxMeshVertices, 16, "vertex colour");
                colors = new Color[n];
                for (int i = 0; i < n; i++) colors[i] = Col();
            }
            int m = Count(I32(), BundleFormat.MaxMeshIndices, 4, "index");
            if (m % 3 != 0) throw new BadBundle("a mesh has a partial triangle");
            var idx = new int[m];
            for (int i = 0; i < m; i++)
            {
                int k = I32();
                // The unsigned comparison catches negatives as well, since -1 becomes
                // 4,294,967,295. In a mesh without vertices any index is refused.
                if ((uint)k >= (uint)n) throw new BadBundle("a triangle points past its mesh");
                idx[i] = k;
            }
            return new MeshData(name, pos, nor, uv, idx, colors);
        }

        private ObjectRecord ReadObject(int index)
        {
            int parent = I32();
            // A parent must come earlier in the list, so object 0 can only be a root, and neither
            // cycles nor self-references can occur. Instantiate relies on this to build in a
            // single pass.
            if (parent < -1 || parent >= index) throw new BadBundle("bad parent of object " + index);
            var name = Str();
            var tag = Str();
            int layer = U8();
            if (layer > 31) throw new BadBundle("bad layer");
            bool active = Bool();
            var pos = V3();
            var q = new Quaternion(F32(), F32(), F32(), F32());
            float len = q.Length();
            // Normalising divides by the length; an all-zero rotation would turn into NaN after
            // its parts had passed the finite check.
            if (len < 1e-3f) throw new BadBundle("bad rotation");
            var scale = V3();
            int parts = U8();
            if (parts > BundleFormat.MaxComponents) throw new BadBundle("too many components");
            // Added up before the components are read, so a bundle over the total is refused
            // without making the actions for this object.
            _components += parts;
            if (_components > BundleFormat.MaxComponentsInAll) throw new BadBundle("too many components in all");
            var adders = new List<Action<SceneObject>>(parts);
            for (int i = 0; i < parts; i++) adders.Add(ReadComponent());
            return new ObjectRecord(parent, name, tag, layer, active, pos, Quaternion.Normalize(q), scale, adders);
        }

        /// <summary>
        /// Reads and checks all of a component's values now and returns an action that only assigns
        /// them. Bad data therefore shows up while reading, not halfway through building a scene.
        /// </summary>
        private Action<SceneObject> ReadComponent()
        {
            var kind = (BundleFormat.Kind)U8();
            switch (kind)
            {
                case BundleFormat.Kind.MeshRenderer:
                {
                    var mesh = OptionalRef(_meshes, "mesh");
                    // The list and an index are captured, not the material itself, because
                    // ShareAssets may replace the entry before the action runs. The mesh can be
                    // resolved at once, as meshes are not replaced. A mesh may be absent, but a
                    // material is required.
                    var materials = _materials;
                    int material = Index(materials.Count, "material");
                    bool isStatic = Bool(), visible = Bool();
                    return o => o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = materials[material]; r.IsStatic = isStatic; r.Visible = visible; });
                }
                case BundleFormat.Kind.Light:
                {
                    int lk = U8();
                    // The value comes from an unsigned byte, so only the upper end needs a check
                    // before the cast to LightKind.
                    if (lk > (int)LightKind.Spot) throw new BadBundle("bad light kind");
                    var color = Col();
                    float intensity = F32(), range = F32(), angle = F32();
                    bool visible = Bool();
                    return o => o.AddComponent<Light>(l => { l.Kind = (LightKind)lk; l.Color = color; l.Intensity = intensity; l.Range = range; l.SpotAngle = angle; l.Visible = visible; });
                }
                case BundleFormat.Kind.BoxCollider:
                {
                    var (trigger, enabled, center) = ColliderHead();
                    var size = V3();
                    return o => o.AddComponent<BoxCollider>(c => { c.IsTrigger = trigger; c.Center = center; c.Size = size; c.Enabled = enabled; });
                }
                case BundleFormat.Kind.SphereCollider:
                {
                    var (trigger, enabled, center) = ColliderHead();
                    float radius = F32();
                    return o => o.AddComponent<SphereCollider>(c => { c.IsTrigger = trigger; c.Center = center; c.Radius = radius; c.Enabled = enabled; });
                }
                case BundleFormat.Kind.CapsuleCollider:
                {
                    var (trigger, enabled, center) = ColliderHead();
                    float radius = F32(), height = F32();
                    return o => o.AddComponent<CapsuleCollider>(c => { c.IsTrigger = trigger; c.Center = center; c.Radius = radius; c.Height = height; c.Enabled = enabled; });
                }
                case BundleFormat.Kind.MeshCollider:
                {
                    var (trigger, enabled, center) = ColliderHead();
                    var mesh = OptionalRef(_meshes, "mesh");
                    return o => o.AddComponent<MeshCollider>(c => { c.IsTrigger = trigger; c.Center = center; c.Mesh = mesh; c.Enabled = enabled; });
                }
                case BundleFormat.Kind.ParticleSystem:
                    return ReadParticles();
                default:
                    // Components carry no length in the file, so an unknown kind cannot be
                    // skipped: where the next one starts would be unknown.
                    throw new BadBundle("unknown component kind " + (int)kind);
            }
        }

        /// <summary>
        /// Tuple parts are evaluated from left to right, so the file order is trigger, enabled,
        /// center. The four collider kinds start with these and add their own fields after them.
        /// </summary>
        private (bool trigger, bool enabled, Vector3 center) ColliderHead() => (Bool(), Bool(), V3());

        private Action<SceneObject> ReadParticles()
        {
            // The order of these reads is the file layout, so moving one shifts every value after
            // it. The names can be rearranged freely only in the action below.
            float duration = F32(); bool looping = Bool(), playOnShow = Bool(); float rate = F32(); int burst = I32();
            int max = I32(); float life = F32(), speed = F32(), variation = F32(), startSize = F32();
            float endSize = F32(); var startColor = Col(); var endColor = Col(); float gravity = F32(), drag = F32();
            int shape = U8(); float radius = F32(), cone = F32(); var box = V3(); bool world = Bool();
            var materials = _materials;
            int material = Index(materials.Count, "material"); bool visible = Bool(), collides = Bool(); uint mask = U32(); bool triggers = Bool();
            if (shape > (int)EmitterShape.Box) throw new BadBundle("bad emitter shape");
            // Both counts may be zero and go up to 100,000; they are plain 32-bit values, so
            // negatives have to be refused here too.
            if (max < 0 || max > 100_000 || burst < 0 || burst > 100_000) throw new BadBundle("bad particle count");
            return o => o.AddComponent<ParticleSystem>(p =>
            {
                p.Duration = duration; p.Looping = looping; p.PlayOnShow = playOnShow; p.EmissionRate = rate; p.Burst = burst;
                p.MaxParticles = max; p.Lifetime = life; p.Speed = speed; p.Variation = variation; p.StartSize = startSize;
                p.EndSize = endSize; p.StartColor = startColor; p.EndColor = endColor; p.GravityScale = gravity; p.Drag = drag;
                p.Shape = (EmitterShape)shape; p.ShapeRadius = radius; p.ConeAngle = cone; p.BoxSize = box; p.WorldSpace = world;
                p.Material = materials[material]; p.Visible = visible; p.Collides = collides; p.CollisionMask = mask; p.CollidesWithTriggers = triggers;
            });
        }
    }
}
