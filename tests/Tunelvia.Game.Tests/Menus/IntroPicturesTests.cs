using Tunelvia.Game.Content.Intro.Panels;

namespace Tunelvia.Game.Tests.Menus;

/// <summary>The menus' pictures are painted ahead on worker threads: the painting must not depend on which thread does it, nor on how many at once.</summary>
public sealed class IntroPicturesTests
{
    [Fact]
    public void Pictures_painted_on_many_threads_at_once_match_one_painted_alone_and_each_is_painted_once()
    {
        var alone = MinerArt.Layer("Epp7", 7, true, 200).Pixels;
        var icon = MinerArt.Icon("3", 3, 96).Pixels;
        var layers = new byte[8][];
        var icons = new byte[8][];
        Parallel.For(0, 16, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            if (i % 2 == 0) layers[i / 2] = MinerArt.Layer("Epp7", 7, true, 200).Pixels;
            else icons[i / 2] = MinerArt.Icon("3", 3, 96).Pixels;
        });
        Assert.All(layers, p => Assert.Equal(alone, p));
        Assert.All(icons, p => Assert.Equal(icon, p));

        IntroPictures.PaintAhead();
        var asked = new Platform.Sprite[8];
        Parallel.For(0, asked.Length, i => asked[i] = FigureSprites.Icon(5));
        IntroPictures.WaitPainted();
        Assert.All(asked, s => Assert.Same(asked[0], s));
        Assert.Same(asked[0], FigureSprites.Icon(5));
    }
}
