/*
 * Runs the Health bar alone in a small scene and checks its drain against simulated time.
 */
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

public sealed class HealthTests
{
    [Fact]
    public void The_bar_loses_five_points_at_once_and_five_more_every_two_seconds()
    {
        using var host = new HeadlessHost(new GameModule());
        Health? health = null;
        host.AddScene("BarraDePrueba", _ =>
        {
            var canvas = new SceneObject("Lienzo");
            canvas.AddComponent<Canvas>();
            var bar = new SceneObject("Barra", canvas);
            var image = bar.AddComponent<UiImage>();
            health = bar.AddComponent<Health>(h => h.health_empty = image);
        });
        host.LoadScene("BarraDePrueba");
        host.Step();
        Assert.Equal(95f, health!.actual_health);
        Assert.Equal(0.95f, health.health_empty!.FillAmount, 3);
        // The first five points go at the start, then 95 falls to 90 at two seconds and 85 at
        // four; the extra 0.05 steps past the second tick.
        host.RunSeconds(4.05f);
        Assert.Equal(85f, health.actual_health);
        // SetHealth takes a fraction, not points.
        health.SetHealth(0.4f);
        Assert.Equal(0.4f, health.health_empty.FillAmount, 3);
    }
}
