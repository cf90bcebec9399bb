using System.Numerics;
using Tunelvia.Game.Content.Mine.Miners;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

public sealed class MinerLooksTests
{
    private static MeshData MeshOf(SceneObject figure, string part) =>
        figure.SelfAndDescendants().First(o => o.Name == part).GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>The widest reach across (|x|) of the vertices between two heights.</summary>
    private static float Width(MeshData m, float y0, float y1) =>
        m.Positions.Where(p => p.Y >= y0 && p.Y <= y1).Select(p => MathF.Abs(p.X)).DefaultIfEmpty(0f).Max();

    [Fact]
    public void The_two_miners_differ_in_figure_and_hair_and_each_still_draws_in_one_batch()
    {
        using var mine = new MineHost();
        mine.Host.Step();
        var man = mine.One("goHombre");
        var woman = mine.One("goMujer");

        foreach (var miner in new[] { man, woman })
        {
            var renderers = miner.GetComponentsInChildren<MeshRenderer>(true).ToList();
            Assert.True(renderers.Count >= 7);
            // One picture, one side, all lit, none see-through: the batches take them all in one draw.
            Assert.Single(renderers.Select(r => (r.Material.Texture, r.Material.DoubleSided, r.Material.Unlit, r.Material.Transparent)).Distinct());
        }

        var manTorso = MeshOf(man, "Torso");
        var womanTorso = MeshOf(woman, "Torso");
        // Her chest and shoulders narrower than her hips; his shoulders wider than his hips.
        Assert.True(Width(womanTorso, 0.45f, 0.56f) < Width(womanTorso, -0.02f, 0.16f));
        Assert.True(Width(manTorso, 0.45f, 0.56f) > Width(manTorso, -0.02f, 0.16f));
        Assert.True(woman.FindChild("Miner/Figura")!.LocalScale.Y < man.FindChild("Miner/Figura")!.LocalScale.Y);
        // Her hair under the helmet ends in a ponytail down her back; his is short.
        Assert.True(MeshOf(woman, "Cabeza").Positions.Min(p => p.Y) < -0.1f);
        float manLowest = MeshOf(man, "Cabeza").Positions.Min(p => p.Y);
        Assert.True(manLowest >= -0.02f, "his head reaches down to " + manLowest);
    }

    [Fact]
    public void The_helmet_lamp_glows_while_it_is_lit_and_goes_dark_with_it()
    {
        using var mine = new MineHost();
        mine.Host.Step();
        var miner = mine.One("goHombre");
        miner.SetActive(true);
        var glow = miner.GetComponentsInChildren<HelmetLampGlow>(true).Single();
        var light = glow.lamp!;
        mine.Host.Step();
        Assert.True(glow.IsGlowing);
        Assert.True(glow.glass!.Material.Emissive.R > 0.5f);

        light.Visible = false;
        mine.Host.Step();
        Assert.False(glow.IsGlowing);
        light.Visible = true;
        mine.Host.Step();
        Assert.True(glow.IsGlowing);
    }
}
