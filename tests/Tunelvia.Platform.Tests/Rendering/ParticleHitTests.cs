/*
 * Fires a particle jet along +Z at a wall, with a trigger volume standing between them, and checks
 * which of the two is told about the hits. Scene builds the layout and returns the host with the
 * jet and both recorders. Each test then runs time forward and reads the Hits lists.
 */
using System.Numerics;

namespace Tunelvia.Platform.Tests.Rendering;

public class ParticleHitTests
{
    /// <summary>
    /// Notes the frame of each call along with the sender, so a test can tell repeated calls within
    /// one frame from calls in different frames.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public readonly List<(int frame, SceneObject particles)> Hits = new();
        public override void OnParticleHit(SceneObject particles) => Hits.Add((Time.FrameCount, particles));
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The volume's near face is at z 2.25
    /// and the wall's at 4.75, so at speed 10 drops arrive after about 0.23 s or 0.48 s, far inside
    /// their 3 s life.
    /// </summary>
    private static (HeadlessHost host, ParticleSystem jet, Target wall, Target volume) Scene(bool hitTriggers)
    {
        var host = new HeadlessHost();
        ParticleSystem jet = null!;
        Target wall = null!, volume = null!;
        host.AddScene("s", _ =>
        {
            var w = new SceneObject("Eliminar") { LocalPosition = new Vector3(0, 0, 5) };
            w.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.5f));
            wall = w.AddComponent<Target>();
            // A trigger volume on the way, which particles pass unless told to hit triggers.
            var v = new SceneObject("zona") { LocalPosition = new Vector3(0, 0, 2.5f) };
            v.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 0.5f); c.IsTrigger = true; });
            volume = v.AddComponent<Target>();
            jet = new SceneObject("agua").AddComponent<ParticleSystem>(p =>
            {
                p.Collides = true; p.CollidesWithTriggers = hitTriggers;
                p.Shape = EmitterShape.Point; p.Speed = 10; p.Variation = 0; p.Lifetime = 3; p.EmissionRate = 30;
            });
        });
        host.LoadScene("s");
        return (host, jet, wall, volume);
    }

    [Fact]
    public void Particles_that_reach_a_collider_die_there_and_tell_its_behaviours_once_a_frame()
    {
        var (host, jet, wall, volume) = Scene(hitTriggers: false);
        using (host)
        {
            host.RunSeconds(2f);
            Assert.NotEmpty(wall.Hits);
            Assert.All(wall.Hits, h => Assert.Same(jet.Owner, h.particles));
            // As many distinct frames as hits means no frame reported twice, however many drops
            // landed in it.
            Assert.Equal(wall.Hits.Count, wall.Hits.Select(h => h.frame).Distinct().Count());
            Assert.Empty(volume.Hits);
            Assert.All(jet.Particles.ToArray(), p => Assert.True(p.Position.Z < 5f));

            // A disabled behaviour hears nothing; stopping the jet stops the hits once the last drops land.
            wall.Enabled = false;
            int before = wall.Hits.Count;
            host.RunSeconds(0.5f);
            Assert.Equal(before, wall.Hits.Count);
            wall.Enabled = true;
            jet.Stop();
            // Drops in flight need under half a second to land, so 1 s is enough for the count to
            // settle.
            host.RunSeconds(1f);
            int settled = wall.Hits.Count;
            host.RunSeconds(1f);
            Assert.Equal(settled, wall.Hits.Count);
            // Only 2 s have passed since Stop, less than the 3 s lifetime, so the last drops were
            // ended by the wall and not by age.
            Assert.Equal(0, jet.ParticleCount);
        }
    }

    [Fact]
    public void Particles_asked_to_hit_triggers_stop_at_the_volume()
    {
        var (host, _, wall, volume) = Scene(hitTriggers: true);
        using (host)
        {
            host.RunSeconds(1f);
            Assert.NotEmpty(volume.Hits);
            // An empty list here shows that drops end at the volume and do not report it and fly
            // on.
            Assert.Empty(wall.Hits);
        }
    }
}
