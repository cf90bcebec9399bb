using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

/// <summary>
/// The follow camera in the 2.5 m galleries: with the miner at the closed mouth and at several
/// depths inside (among the timber sets, under the duct, at the far end), orbited all the way
/// round, the camera stays in the tunnel and sees the miner.
/// </summary>
public sealed class LowGalleryCameraTests
{
    private static readonly float[] Depths = [1.5f, 2.75f, 4.3f, 8f, 13f, 20.5f];

    [Theory]
    [InlineData('B')]
    [InlineData('D')]
    [InlineData('I')]
    [InlineData('J')]
    public void Orbited_round_the_miner_the_camera_stays_in_the_tunnel_and_sees_him(char letter)
    {
        using var mine = new MineHost();
        mine.Host.Step();
        var g = MineLayout.Gallery(letter);
        var miner = mine.One("goHombre");
        var camera = mine.One("Main Camera").GetComponent<CameraController>()!;
        var physics = mine.Engine.Physics();
        var failures = new List<string>();

        // The closed mouth first (the barrier of level 1 stands across it), then inside, without it.
        Orbit(g.Point(-1.1f), "at the closed mouth", insideGallery: false);
        mine.One("goColliderNivel1").SetActive(false);
        foreach (float s in Depths) Orbit(g.Point(s, s > 10f ? 0.5f : 0f), s + " m in", insideGallery: true);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(12)) + (failures.Count > 12 ? "\n… " + failures.Count + " in all" : ""));

        void Orbit(Vector3 spot, string where, bool insideGallery)
        {
            for (int yaw = 0; yaw < 360; yaw += 30)
            {
                miner.Position = spot;
                camera.orbit.yRotation = yaw;
                mine.Host.StepFrames(24);
                var eye = camera.Object.Position;
                var feet = miner.Position;
                var look = camera.targetPos;
                string at = letter + " " + where + ", yaw " + yaw + ": camera at " + eye + ", miner at " + feet;

                // In the walkable space: clear of everything on the way from the look-at point, under a roof, over a floor.
                var way = eye - look;
                float reach = way.Length();
                if (reach > 0.05f && physics.Raycast(look, way / reach, out var block, reach) && block.Distance < reach - 0.02f)
                    failures.Add(at + ": behind " + block.Object.Name + " seen from the miner");
                if (!physics.Raycast(eye, Vector3.UnitY, out var roof, 6f)) failures.Add(at + ": no roof over the camera");
                if (!physics.Raycast(eye, -Vector3.UnitY, out var floor, 6f)) failures.Add(at + ": no floor under the camera");
                else if (eye.Y - floor.Point.Y < 0.1f) failures.Add(at + ": on the floor");
                if (insideGallery) InsideProfile(eye, at);
                if (reach > Vector3.Distance(camera.destination, look) + 0.05f) failures.Add(at + ": farther out than the camera's distance");

                // The miner's body is the first thing a ray from the camera meets.
                var chest = feet + new Vector3(0, 1.1f, 0);
                var toChest = chest - eye;
                if (!physics.Raycast(eye, Vector3.Normalize(toChest), out var hit, toChest.Length() + 0.5f))
                    failures.Add(at + ": the ray to the miner met nothing");
                else if (hit.Object != miner && !hit.Object.IsDescendantOf(miner))
                    failures.Add(at + ": the ray to the miner met " + hit.Object.Name + " first");
            }
        }

        void InsideProfile(Vector3 eye, string at)
        {
            var rel = eye - g.Mouth;
            float s = Vector3.Dot(rel, g.Forward), u = Vector3.Dot(rel, g.Right), v = eye.Y - g.Mouth.Y;
            if (s < 0.5f || s > g.Length - 0.3f) return;
            if (MathF.Abs(u) > g.Profile.HalfWidth - 0.05f) failures.Add(at + ": in the side wall (" + u + " across)");
            else if (v > GalleryFixtures.ArchTop(g.Profile, u) - 0.05f) failures.Add(at + ": above the roof (" + v + " up)");
        }
    }
}
