/*
 * Packs a small scene into a bundle, reads it back, and checks that damaged or dishonest bundles
 * are refused with an error. PackSample makes the valid bytes that most tests start from; they are
 * opened through SceneBundle, from memory or from a temporary file, or handed straight to
 * BundleReader. Damage to the finished file tests the outer checks. To get behind those, other
 * tests write or edit the uncompressed body and seal it again, so that only the reader's own
 * checks of counts, indexes and numbers can object.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Bundles;

public sealed class BundleTests
{
    /// <summary>
    /// Three vertices, so valid indexes are 0 to 2. The closing index 2 is also the landmark by
    /// which a later test finds the index data in the packed bytes.
    /// </summary>
    private static MeshData Triangle() =>
        new("tri", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, new[] { 0, 1, 2 }, new[] { Color.Red, Color.Green, Color.Blue });

    /// <summary>A small scene with one of every kind of thing a bundle carries.</summary>
    private static byte[] PackSample(HeadlessHost host)
    {
        // Scene objects are created below without naming an engine, so this one has to be made the
        // current one first.
        host.Engine.MakeCurrent();
        var sprite = new Sprite("atlas", 2, 2);
        // A single coloured pixel away from the origin shows after loading that the picture's
        // contents came along, and in the right place.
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
        // Switched off after its components are set up, so the bundle must carry an inactive
        // object together with its component values.
        air.SetActive(false);
        var bytes = new BundleWriter().Add("Scenes/_01_Prueba.scene", new[] { root }).ToBytes();
        // The bytes are already made, and the source objects must go, so that whatever a test
        // finds later can only have come from the bundle. The four objects packed here are also
        // the object count that a later test searches for.
        host.Engine.DestroyNow(root);
        return bytes;
    }

    [Fact]
    public void A_packed_scene_comes_back_as_it_was_and_loads_by_the_name_of_its_path()
    {
        using var host = new HeadlessHost();
        var bytes = PackSample(host);
        var opened = SceneBundle.FromBytes(host.Engine, bytes, "sample");
        // The error text is passed as the assertion message, so a failure to open says why.
        Assert.True(opened.IsOpen, opened.Error);
        Assert.Equal(new[] { "Scenes/_01_Prueba.scene" }, opened.Bundle!.ScenePaths);

        // The scene is asked for without its folder and its ".scene" ending, although the bundle
        // lists the full path.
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
        // Compared as bytes, so float rounding in the stored colour does not matter.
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
        // The same bytes are opened twice as two separate bundles, so nothing but equal content
        // links the two materials.
        var a = SceneBundle.FromBytes(host.Engine, bytes, "a").Bundle!.Scenes[0].Instantiate()[0];
        var b = SceneBundle.FromBytes(host.Engine, bytes, "b").Bundle!.Scenes[0].Instantiate()[0];
        var ma = a.FindChild("Roca")!.GetComponent<MeshRenderer>()!.Material;
        var mb = b.FindChild("Roca")!.GetComponent<MeshRenderer>()!.Material;
        // Same asks for one and the same object, not merely equal values.
        Assert.Same(ma, mb);
        Assert.Same(ma.Texture, mb.Texture);
    }

    public static TheoryData<string> Damages() => new() { "empty", "header only", "half", "one byte short", "one byte more", "flipped byte", "other tag", "other version" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_an_error_with_a_log_line(string damage)
    {
        using var host = new HeadlessHost();
        var good = PackSample(host);
        // Every label from Damages needs a branch here, otherwise the last one throws. The flipped
        // byte lies 5 from the end, in the body behind the header, while the last two flips hit
        // the header at offsets 0 and 4.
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
        // A fresh random name keeps cases that run at the same time from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), "tunelvia-bundle-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, bad);
        try
        {
            var opened = SceneBundle.Open(host.Engine, path);
            Assert.False(opened.IsOpen);
            Assert.NotNull(opened.Error);
            Assert.True(host.LogContains("not opened"));
            // A flipped body byte leaves the header and the file length as they were, so Check is
            // not required to notice it; opening the bundle is.
            if (damage is not ("flipped byte")) Assert.NotNull(BundleFormat.Check(path));
        }
        finally { File.Delete(path); }
        // The undamaged bytes must pass the same check, where null means no complaint. This shows
        // that the refusals above come from the damage and not from the sample.
        Assert.Null(BundleFormat.Check(WriteTemp(good, out var goodPath)));
        File.Delete(goodPath);
    }

    [Fact]
    public void A_missing_file_is_an_error()
    {
        using var host = new HeadlessHost();
        var opened = SceneBundle.Open(host.Engine, Path.Combine(Path.GetTempPath(), "no-such-bundle-" + Guid.NewGuid().ToString("N")));
        // A file that is not there is reported through the result like any other failure, with
        // this exact text, and does not throw.
        Assert.Equal("missing", opened.Error);
        Assert.True(host.LogContains("not opened: missing"));
    }

    /// <summary>Bodies with a sound header and checksum but lying contents: every bound holds.</summary>
    public static TheoryData<string, byte[]> LyingBodies()
    {
        static byte[] Body(Action<BinaryWriter> write)
        {
            using var ms = new MemoryStream();
            // The writer is disposed before the bytes are taken, so everything is flushed; the
            // last argument keeps the stream open for ToArray.
            using (var w = new BinaryWriter(ms, Encoding.UTF8, true)) write(w);
            return ms.ToArray();
        }
        // A correct list of one scene: count 1, then a name of 3 bytes. Bodies that begin with it
        // get past the names and fail at the part they are meant to test.
        static void Path1(BinaryWriter w) { w.Write((ushort)1); w.Write((ushort)3); w.Write("a/b"u8); }
        // Most cases announce more than follows: 60000 by 60000 is 3.6 billion pixels, more than
        // an int can hold, with no pixel data behind it, and 4000 materials or 3 million vertices
        // come with no bytes at all. The single object in "parent after child" names index 0,
        // itself, as its parent. 0xC3 opens a two-byte UTF-8 character that 0x28 cannot complete.
        // The last case is a complete body with one byte left over.
        return new TheoryData<string, byte[]>
        {
            { "no scenes", Body(w => w.Write((ushort)0)) },
            { "huge picture", Body(w => { Path1(w); w.Write((ushort)1); w.Write((ushort)1); w.Write((byte)'p'); w.Write(60000); w.Write(60000); }) },
            { "more materials than bytes", Body(w => { Path1(w); w.Write((ushort)0); w.Write(4000); }) },
            { "vertex count past the data", Body(w => { Path1(w); w.Write((ushort)0); w.Write(0); w.Write(1); w.Write((ushort)1); w.Write((byte)'m'); w.Write(3_000_000); }) },
            { "negative object count", Body(w => { Path1(w); w.Write((ushort)0); w.Write(0); w.Write(0); w.Write(-1); }) },
            { "parent after child", Body(w => { Path1(w); w.Write((ushort)0); w.Write(0); w.Write(0); w.Write(1); w.Write(0); w.Write(new byte[60]); }) },
            { "name not text", Body(w => { w.Write((ushort)1); w.Write((ushort)2); w.Write(new byte[] { 0xC3, 0x28 }); }) },
            { "trailing bytes", Body(w => { Path1(w); w.Write((ushort)0); w.Write(0); w.Write(0); w.Write(0); w.Write((byte)7); }) },
        };
    }

    [Theory]
    [MemberData(nameof(LyingBodies))]
    public void A_body_that_lies_about_its_counts_is_refused_without_reading_past_it(string why, byte[] body)
    {
        // Seal puts a valid header in front, so a refusal must come from reading the body. Nothing
        // may be returned then, not even the scenes read so far.
        var scenes = BundleReader.Read(BundleWriter.Seal(body), out var error);
        Assert.Null(scenes);
        Assert.False(string.IsNullOrEmpty(error), why);
    }

    [Fact]
    public void A_triangle_pointing_past_its_mesh_or_a_non_finite_number_is_refused()
    {
        using var host = new HeadlessHost();
        var good = PackSample(host);
        // Establishes that the sample reads without error, so that each refusal below is due to
        // the one value changed.
        Assert.NotNull(BundleReader.Read(good, out _));
        // Changing bytes inside the finished file would already trip the checksum. The body is
        // therefore unpacked, edited and sealed again.
        var body = Unseal(good);
        // The last index of the one mesh sits right before the object count of the scene.
        int at = IndexOf(body, BitConverter.GetBytes(2), BitConverter.GetBytes(4)); // index 2 then the object count (4 objects)
        Assert.True(at > 0);
        var past = body.ToArray();
        // 3 is the first index past a mesh of three vertices, so this also catches a bound that is
        // off by one.
        BinaryPrimitives.WriteInt32LittleEndian(past.AsSpan(at), 3);
        Assert.Null(BundleReader.Read(BundleWriter.Seal(past), out var e1));
        Assert.Contains("past its mesh", e1);
        // Starts again from the untouched body, so that the bad index is not what gets reported.
        var nan = body.ToArray();
        // 1, 2, 3 is the position of the root object; its X is the value replaced by NaN.
        int pos = IndexOf(nan, BitConverter.GetBytes(1f), BitConverter.GetBytes(2f), BitConverter.GetBytes(3f));
        BinaryPrimitives.WriteSingleLittleEndian(nan.AsSpan(pos), float.NaN);
        Assert.Null(BundleReader.Read(BundleWriter.Seal(nan), out var e2));
        Assert.Contains("not finite", e2);
    }

    /// <summary>
    /// Undoes Seal for a valid file: the header is skipped and the rest is inflated as raw Deflate
    /// data. It checks nothing itself.
    /// </summary>
    private static byte[] Unseal(byte[] file)
    {
        using var z = new System.IO.Compression.DeflateStream(new MemoryStream(file, BundleFormat.HeaderSize, file.Length - BundleFormat.HeaderSize), System.IO.Compression.CompressionMode.Decompress);
        using var ms = new MemoryStream();
        z.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Joins the parts into one run of bytes and returns where it first occurs, or -1. A longer run
    /// of neighbouring values makes a chance match elsewhere less likely than a search for a single
    /// number.
    /// </summary>
    private static int IndexOf(byte[] data, params byte[][] parts)
    {
        var needle = parts.SelectMany(p => p).ToArray();
        return data.AsSpan().IndexOf(needle);
    }

    /// <summary>
    /// Works on a copy, as the caller still needs the valid bytes afterwards. XOR with a non-zero
    /// value changes the byte whatever it was.
    /// </summary>
    private static byte[] Flip(byte[] b, int at) { var c = b.ToArray(); c[at] ^= 0x5A; return c; }

    /// <summary>
    /// Gives the path both as result and as out value, so a call can sit inside an assertion while
    /// the caller keeps the name for deleting the file.
    /// </summary>
    private static string WriteTemp(byte[] b, out string path)
    {
        path = Path.Combine(Path.GetTempPath(), "tunelvia-bundle-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, b);
        return path;
    }
}
