/*
 * Checks painting at run time: PaintCanvas, which stamps colour into a sprite's pixels and can
 * save them as a PNG, and DecalPool, which places a limited number of quads on surfaces. Canvas
 * tests call the object directly and read pixels back. The decal test needs a running scene,
 * because lifetimes pass with the host's clock.
 */
using System.Numerics;
using Tunelvia.Platform;
using Tunelvia.Platform.Tests.Physics;

namespace Tunelvia.Platform.Tests.Rendering;

public class PaintingTests
{
    private static readonly Color Bare = Color.FromBytes(90, 70, 50), Grey = Color.FromBytes(160, 160, 160);

    [Fact]
    public void A_stamp_paints_round_its_texture_coordinate_and_nothing_outside_the_picture()
    {
        var canvas = new PaintCanvas("lienzo", 64, 32, Bare);
        int version = canvas.Sprite.Version;

        // Texture coordinates scale by the canvas size: 0.25 of 64 and 0.5 of 32 give pixel (16,
        // 16). With radius 4 the paint ends before y = 22.
        Assert.True(canvas.Stamp(new Vector2(0.25f, 0.5f), 4f, Grey));
        Assert.Equal(Grey, canvas.Sprite.GetPixel(16, 16));      // the centre, full strength
        Assert.Equal(Bare, canvas.Sprite.GetPixel(48, 16));      // the other half untouched
        Assert.Equal(Bare, canvas.Sprite.GetPixel(16, 22));      // past the radius
        Assert.Equal(version, canvas.Sprite.Version);            // uploaded only once the frame flushes
        canvas.Flush();
        // The second flush finds nothing new, so the version goes up once, not twice.
        canvas.Flush();
        Assert.Equal(version + 1, canvas.Sprite.Version);

        // Outside 0 to 1 on either axis, or not a number, a stamp is refused. Refused stamps are
        // not counted and leave nothing to upload, as the last two checks show.
        foreach (var uv in new[] { new Vector2(-0.1f, 0.5f), new Vector2(0.5f, 1.5f), new Vector2(float.NaN, 0f) })
            Assert.False(canvas.Stamp(uv, 4f, Grey));
        Assert.False(canvas.Stamp(new Vector2(0.5f, 0.5f), 0f, Grey));
        Assert.Equal(1, canvas.StampCount);
        Assert.False(canvas.Dirty);
    }

    [Fact]
    public void A_canvas_saves_as_a_png_and_a_save_that_cannot_be_written_says_so()
    {
        var dir = Directory.CreateTempSubdirectory("canvas");
        try
        {
            var canvas = new PaintCanvas("lienzo", 8, 8, Bare);
            canvas.Stamp(new Vector2(0.5f, 0.5f), 2f, Grey);
            // The folder "sub" does not exist yet; Save has to create it.
            var path = Path.Combine(dir.FullName, "sub", "CanvasTexture.png");
            Assert.True(canvas.Save(path));
            var bytes = File.ReadAllBytes(path);
            // These are the first four bytes of the PNG signature.
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, bytes[..4]);

            // A file where the folder should be: the save fails and tells.
            var blocked = Path.Combine(dir.FullName, "file");
            File.WriteAllText(blocked, "x");
            Assert.False(canvas.Save(Path.Combine(blocked, "CanvasTexture.png")));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Decals_face_the_surface_die_at_their_lifetime_and_never_grow_past_the_pool()
    {
        DecalPool pool = null!;
        using var w = new TestScene(_ => pool = new SceneObject("Decals").AddComponent<DecalPool>(p => { p.Capacity = 3; p.Lifetime = 25f; }));
        w.Steps(1);

        var d = pool.Place(new Vector3(0, 1, 5), -Vector3.UnitZ, 2f, 90f)!;
        Assert.NotNull(d);
        // The quad's back looks along the surface's normal, lifted off it; X and Y scaled, Z not.
        var back = Vector3.Transform(-Vector3.UnitZ, d.Rotation);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, back) < 1e-4f, back.ToString());
        Assert.True(d.Position.Z < 5f);
        Assert.Equal(new Vector3(2f, 2f, 1f), d.LocalScale);

        // Ages the first decal by 10 seconds, which makes it the oldest once the pool is full.
        w.Host.RunSeconds(10f);
        pool.Place(new Vector3(1, 1, 5), -Vector3.UnitZ, 1f, 0f);
        pool.Place(new Vector3(2, 1, 5), -Vector3.UnitZ, 1f, 0f);
        var fourth = pool.Place(new Vector3(3, 1, 5), -Vector3.UnitZ, 1f, 0f);
        Assert.Same(d, fourth);                                   // the pool full: the oldest is taken
        // Placing a fourth decal reused an object, so only three were ever made.
        Assert.Equal(3, pool.MadeCount);
        Assert.Equal(3, pool.LiveCount);

        // The reused decal was first placed 34.9 seconds ago and is still live, so taking it over
        // restarted its lifetime. At 25.1 seconds all three are gone.
        w.Host.RunSeconds(24.9f);
        Assert.Equal(3, pool.LiveCount);
        w.Host.RunSeconds(0.2f);
        Assert.Equal(0, pool.LiveCount);
        // A zero normal gives no direction to face, so nothing is placed.
        Assert.Null(pool.Place(Vector3.Zero, Vector3.Zero, 1f, 0f));
    }
}
