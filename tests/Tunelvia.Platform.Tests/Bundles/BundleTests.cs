/*
 * Packs a small sample scene into bundle bytes, then reads it back through the scene loader, the
 * raw reader and the file check to see what is kept, shared, refused and released. PackSample
 * supplies the good bytes; Flip, Declaring and Unseal turn them, or bodies made on the spot, into
 * files that must be refused for a given reason. A refusal shows as a null result or a closed
 * bundle with an error text, not as an exception. Pictures held by opened bundles are counted by
 * name across engines, which is why the sharing test needs a picture name of its own.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Bundles;

public sealed class BundleTests
{
    /// <summary>
    /// Gives each corner its own colour, so a round trip that lost or reordered the vertex colours
    /// would show.
    /// </summary>
    private static MeshData Triangle() =>
        new("tri", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, new[] { 0, 1, 2 }, new[] { Color.Red, Color.Green, Color.Blue });

    /// <summary>A small scene with one of every kind of thing a bundle carries.</summary>
    private static byte[] PackSample(HeadlessHost host, string picture = "atlas")
    {
        // The SceneObject constructor is given no engine, so this host's engine is made current
        // before anything is built.
        host.Engine.MakeCurrent();
        var sprite = new Sprite(picture, 2, 2);
        sprite.SetPixel(1, 1, Color.Yellow);
        var lit = new Material { Name = "lit", Color = new Color(0.5f, 0.6f, 0.7f), Texture = sprite, Emissive = new Color(0.1f, 0, 0) };
        var root = new SceneObject("Galeria") { LocalPosition = new Vector3(1, 2, 3) };
        var rock = new SceneObject("Roca", root) { Tag = "pared", Layer = 2, LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0), LocalScale = new Vector3(2, 1, 1) };
        rock.AddComponent<MeshRenderer>(r => { r.Mesh = Triangle(); r.Material = lit; r.IsStatic = true; });
        rock.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 5, 6); c.Center = Vector3.UnitY; });
        var lamp = new SceneObject("Reflector", root);
        lamp.AddComponent<Light>(l => { l.Kind = LightKind.Spot; l.Range = 11.5f; l.SpotAngle = 100f; l.Intensity = 2.6f; });
        var air = new SceneObject("Aire", root);
        air.AddComponent<ParticleSystem>(p => { p.EmissionRate = 22f; p.Shape = EmitterShape.Cone; p.Material = new Material { Name = "air", Transparent = true }; });
        air.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        // Hidden only after its components are added; the round trip must bring back both the
        // components and the hidden state.
        air.SetActive(false);
        var bytes = new BundleWriter().Add("Scenes/_01_Prueba.scene", new[] { root }).ToBytes();
        // The bytes are already taken, so the source objects can go. A later search for Galeria
        // then finds the loaded copy and not this one.
        host.Engine.DestroyNow(root);
        return bytes;
    }

    [Fact]
    public void A_packed_scene_comes_back_as_it_was_and_loads_by_the_name_of_its_path()
    {
        using var host = new HeadlessHost();
        var bytes = PackSample(host);
        var opened = SceneBundle.FromBytes(host.Engine, bytes, "sample");
        Assert.True(opened.IsOpen, opened.Error);
        Assert.Equal(new[] { "Scenes/_01_Prueba.scene" }, opened.Bundle!.ScenePaths);

        // The scene is asked for by the file name of its path, without folder and extension:
        // Scenes/_01_Prueba.scene loads as _01_Prueba. The load is checked only after a Step.
        var load = host.Engine.Scenes.LoadAsync("_01_Prueba", additive: true);
        host.Step();
        Assert.True(load.IsDone && !load.Failed);
        var root = load.Scene!.FindRoot("Galeria")!;
        Assert.Equal(new Vector3(1, 2, 3), root.LocalPosition);
        var rock = root.FindChild("Roca")!;
        Assert.Equal(("pared", 2, new Vector3(2, 1, 1)), (rock.Tag, rock.Layer, rock.LocalScale));
        var r = rock.GetComponent<MeshRenderer>()!;
        Assert.True(r.IsStatic);
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, r.Mesh!.Colors);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f), r.Material.Color);
        // The pixel is compared as bytes, so the check does not hang on exact float values.
        Assert.Equal(Color.Yellow.ToBytes(), r.Material.Texture!.GetPixel(1, 1).ToBytes());
        Assert.Equal(new Vector3(4, 5, 6), rock.GetComponent<BoxCollider>()!.Size);
        Assert.Equal((LightKind.Spot, 100f), (root.FindChild("Reflector")!.GetComponent<Light>()!.Kind, root.FindChild("Reflector")!.GetComponent<Light>()!.SpotAngle));
        var air = root.FindChild("Aire")!;
        Assert.False(air.ActiveSelf);
        Assert.Equal(22f, air.GetComponent<ParticleSystem>()!.EmissionRate);
        Assert.True(air.GetComponent<SphereCollider>()!.IsTrigger);

        // Released: what was loaded stays, the scene is no longer loadable.
        opened.Bundle.Release();
        Assert.True(root.IsAlive);
        Assert.True(host.Engine.Scenes.LoadAsync("_01_Prueba", additive: true).Failed);
    }

    [Fact]
    public void Equal_pictures_and_materials_are_shared_between_bundles_and_with_the_game()
    {
        using var host = new HeadlessHost();
        var bytes = PackSample(host);
        // The same bytes are opened twice as separate bundles and each is instantiated, so equal
        // content comes from two reads. Assert.Same then asks for one shared object, not merely
        // equal ones.
        var a = SceneBundle.FromBytes(host.Engine, bytes, "a").Bundle!.Scenes[0].Instantiate()[0];
        var b = SceneBundle.FromBytes(host.Engine, bytes, "b").Bundle!.Scenes[0].Instantiate()[0];
        var ma = a.FindChild("Roca")!.GetComponent<MeshRenderer>()!.Material;
        var mb = b.FindChild("Roca")!.GetComponent<MeshRenderer>()!.Material;
        Assert.Same(ma, mb);
        Assert.Same(ma.Texture, mb.Texture);
    }

    /// <summary>
    /// Each name must have an arm in the switch of the test below; one without an arm throws
    /// ArgumentException there.
    /// </summary>
    public static TheoryData<string> Damages() => new() { "empty", "header only", "half", "one byte short", "one byte more", "flipped byte", "other tag", "other version" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_an_error_with_a_log_line(string damage)
    {
        using var host = new HeadlessHost();
        var good = PackSample(host);
        // Covers lengths that are wrong in both directions and single bytes changed in the body,
        // at offset 0 and at offset 4. The ranges and spreads make new arrays, so the good bytes
        // stay usable for the check at the end.
        byte[] bad = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "header only" => good[..BundleFormat.HeaderSize],
            "half" => good[..(good.Length / 2)],
            "one byte short" => good[..^1],
            "one byte more" => [.. good, 0],
            "flipped byte" => Flip(good, good.Length - 5),
            "other tag" => Flip(good, 0),
            "other version" => Flip(good, 4),
            _ => throw new ArgumentException(damage),
        };
        // The random name keeps runs side by side from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), "tunelvia-bundle-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, bad);
        try
        {
            var opened = SceneBundle.Open(host.Engine, path);
            Assert.False(opened.IsOpen);
            Assert.NotNull(opened.Error);
            Assert.True(host.LogContains("not opened"));
            // Verify answers null for a sound file and a reason otherwise, so here a non-null
            // result is the expected one.
            Assert.NotNull(BundleFormat.Verify(path, "_01_Prueba"));
        }
        finally { File.Delete(path); }
        // The control case: the undamaged bytes pass, and the same file is refused when another
        // scene name is asked for. WriteTemp hands the path back twice so that it can be used
        // inside the call and again below.
        Assert.Null(BundleFormat.Verify(WriteTemp(good, out var goodPath), "_01_Prueba"));
        Assert.Equal("holds the scene _01_Prueba, not _01_Otra", BundleFormat.Verify(goodPath, "_01_Otra"));
        File.Delete(goodPath);
    }

    [Fact]
    public void Every_single_bit_flipped_in_the_header_is_refused_before_the_body_is_unpacked()
    {
        using var host = new HeadlessHost();
        var good = PackSample(host);
        var reasons = new HashSet<string>();
        // Walks the header bit by bit: bit 13, for example, is byte 1 with mask 1 << 5, which is
        // 32. A fresh copy each round means that just one bit differs from the good file.
        for (int bit = 0; bit < BundleFormat.HeaderSize * 8; bit++)
        {
            var bad = good.ToArray();
            bad[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.Null(BundleReader.Read(bad, out var error));
            // Refused on the header or its checksum: nothing was unpacked (or allocated) for it.
            Assert.DoesNotContain("packed body", error, StringComparison.Ordinal);
            // Keeps only the text before the first colon, so reasons that differ in their details
            // fall together in the set.
            reasons.Add(error!.Split(':')[0]);
        }
        // Some flips may be refused by an earlier header check; at least one must get as far as
        // the checksum.
        Assert.Contains("checksum does not match", reasons);
    }

    /// <summary>A file around a packed body whose header declares <paramref name="declared"/> bytes, its checksum made right.</summary>
    private static byte[] Declaring(ReadOnlySpan<byte> body, int declared)
    {
        // The order matters: the declared size goes in at offset 20, the checksum field at 24 is
        // zeroed, and only then is the checksum taken and stored. A checksum taken over the old
        // field or the old size would not match, and the file would be refused for that instead of
        // for its size.
        var file = BundleWriter.Seal(body);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(20), declared);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), BundleFormat.ChecksumOf(file));
        return file;
    }

    [Fact]
    public void Sizes_in_a_sound_header_are_held_to_the_file_and_a_ceiling_and_unpacking_stops_at_the_declared_size()
    {
        var small = new byte[1000];
        // A body bigger than any bundle may have, and one bigger than the file could ever unpack to.
        Assert.Null(BundleReader.Read(Declaring(small, 512 * 1024 * 1024), out var e1));
        Assert.Equal("bad body size in the header", e1);
        var file = BundleWriter.Seal(small);
        // One byte more than the packed length times the allowed ratio, so this sits just past the
        // limit.
        Assert.Null(BundleReader.Read(Declaring(small, (file.Length - BundleFormat.HeaderSize) * BundleFormat.MaxPackingRatio + 1), out var e2));
        Assert.Equal("bad body size in the header", e2);
        // A bomb: 64 MiB of zeros packed small, declared as 1 MiB, is cut at the declared size.
        var bomb = Declaring(new byte[64 * 1024 * 1024], 1024 * 1024);
        // Makes sure the zeros really packed to less than the declared size; the refusal below
        // then comes from what unpacks, not from the length of the file.
        Assert.True(bomb.Length < 1024 * 1024);
        Assert.Null(BundleReader.Read(bomb, out var e3));
        Assert.Equal("packed body is longer than its header says", e3);
    }

    [Fact]
    public void A_bundle_holding_another_scene_than_the_one_asked_for_is_refused_and_not_loadable()
    {
        using var host = new HeadlessHost();
        var bytes = PackSample(host);
        // The bytes are sound and would open without expectedScene; the name alone causes the
        // refusal, and the scene must not become loadable as a side effect.
        var opened = SceneBundle.FromBytes(host.Engine, bytes, "swapped", expectedScene: "_01_GaleriaA_Iluminada");
        Assert.False(opened.IsOpen);
        Assert.Equal("holds the scene _01_Prueba, not _01_GaleriaA_Iluminada", opened.Error);
        Assert.True(host.Engine.Scenes.LoadAsync("_01_Prueba", additive: true).Failed);
    }

    [Fact]
    public void A_refused_bundle_shares_nothing_and_a_released_one_leaves_nothing_once_its_scene_is_gone()
    {
        using var host = new HeadlessHost();
        // A picture name of its own: other tests share pictures at the same time.
        var picture = "atlas-" + Guid.NewGuid().ToString("N");
        var good = PackSample(host, picture);
        var spoiled = Unseal(good);
        spoiled = [.. spoiled, 7]; // bytes after the last scene: refused at the very end of the read
        // Takes two ways to be refused, by content and by scene name, and repeats them so that
        // anything left behind would add up. The resealed body has a matching header, so the
        // reader gets as far as the extra byte.
        for (int i = 0; i < 20; i++)
        {
            Assert.Null(BundleReader.Read(BundleWriter.Seal(spoiled), out _));
            Assert.False(SceneBundle.FromBytes(host.Engine, good, "other", expectedScene: "_01_Otra").IsOpen);
        }
        Assert.Equal(0, BundleAssets.HeldNamed(picture));
        // Loading happens in a separate method so that no local of this one keeps the bundle or
        // its scene reachable during the collections below.
        OpenLoadAndDrop(good, picture);
        // The other run created an engine of its own, so this host's engine is made current again
        // before collecting.
        host.Engine.MakeCurrent();
        // The second collection picks up objects that the first one only queued for finalizing.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, BundleAssets.HeldNamed(picture));
    }

    /// <summary>A run of its own that loads the bundle's scene, releases the bundle and ends, so nothing of it stays reachable.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void OpenLoadAndDrop(byte[] bytes, string picture)
    {
        using var run = new HeadlessHost();
        var bundle = SceneBundle.FromBytes(run.Engine, bytes, "kept").Bundle!;
        var load = run.Engine.Scenes.LoadAsync("_01_Prueba", additive: true);
        run.Step();
        Assert.True(load.IsDone && !load.Failed);
        // Shows that the count does rise to one while the scene is loaded; without this the zero
        // checks in the caller could pass on a counter that never moves.
        Assert.Equal(1, BundleAssets.HeldNamed(picture));
        bundle.Release();
    }

    /// <summary>
    /// Skips the header and inflates the rest as a raw deflate stream, giving the plain body that
    /// Seal can pack again after a change.
    /// </summary>
    private static byte[] Unseal(byte[] file)
    {
        using var z = new System.IO.Compression.DeflateStream(new MemoryStream(file, BundleFormat.HeaderSize, file.Length - BundleFormat.HeaderSize), System.IO.Compression.CompressionMode.Decompress);
        using var ms = new MemoryStream();
        z.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Works on a copy, so the caller's array is untouched. XOR with a non-zero value changes the
    /// byte whatever it held: 0x00 becomes 0x5A and 0x5A becomes 0x00.
    /// </summary>
    private static byte[] Flip(byte[] b, int at) { var c = b.ToArray(); c[at] ^= 0x5A; return c; }

    private static string WriteTemp(byte[] b, out string path)
    {
        path = Path.Combine(Path.GetTempPath(), "tunelvia-bundle-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, b);
        return path;
    }
}
