/*
 * Checks how GameController.LoadScene swaps an old gallery of the mine for the version in a cached
 * bundle. A Swap brings up the mine, a data folder, the main camera and a controller; each test
 * then writes the cache entry it needs, hides the camera, asks for the swap and steps four frames.
 * A good bundle removes the old gallery, a bad one leaves it standing and shows a notice, and the
 * camera must be back in both cases.
 */
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Flow;

public sealed class GallerySwapTests
{
    private sealed class Swap : IDisposable
    {
        public readonly TempFolder Data = new();
        public readonly MineHost Mine;
        public readonly GameController Controller;
        public readonly SceneObject Camera;

        public Swap()
        {
            Mine = new MineHost();
            // Set once the mine host is up, so that the cache paths used from here on lead to this
            // test's own folder.
            Files.DataFolder = Data.Path;
            Camera = Mine.Engine.FindAll<Camera>(includeHidden: true).First(c => c.IsMain).Owner;
            var holder = new SceneObject("GameController", null, Mine.Engine);
            Controller = holder.AddComponent<GameController>();
            Controller.mainCamera = Camera;
            // Gives the new controller a first frame before a test calls it.
            Mine.Host.Step();
        }

        /// <summary>
        /// The mine goes first, so that its host is closed before the folder is deleted.
        /// </summary>
        public void Dispose() { Mine.Dispose(); Data.Dispose(); }
    }

    [Fact]
    public void A_cached_gallery_takes_the_place_of_the_old_one_and_the_camera_comes_back()
    {
        using var s = new Swap();
        // Index 0 is _01_GaleriaA_Iluminada, the only entry this swap needs.
        FlowFixture.FillCache(new[] { 0 });
        var old = s.Mine.One("goGaleriaA");
        // Hidden beforehand, so that finding it active afterwards proves that the swap brought it
        // back.
        s.Camera.Hide();
        s.Controller.LoadScene(old, "_01_GaleriaA_Iluminada");
        s.Mine.Host.StepFrames(4);
        Assert.False(old.IsAlive);
        Assert.True(s.Camera.ActiveSelf);
        Assert.Single(s.Mine.AllNamed("GaleriaA_Iluminada"));
        Assert.Contains(s.Mine.Engine.Scenes.LoadedScenes, sc => sc.Name == "_01_GaleriaA_Iluminada");
        Assert.True(s.Mine.Host.LogContains("Init read the _01_GaleriaA_Iluminada scene"));
        // Read from the bundle, the gallery draws with the mine's own materials (and so in the same batches).
        var rock = s.Mine.One("GaleriaA_Iluminada").GetComponentsInChildren<MeshRenderer>(true).First(r => r.Owner.Name.EndsWith("_Roca", StringComparison.Ordinal));
        // Compares by reference: a material that merely looked equal would fail.
        Assert.Same(MinePalette.Rock, rock.Material);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("another gallery")]
    public void A_gallery_whose_bundle_cannot_be_opened_keeps_its_old_version(string damage)
    {
        using var s = new Swap();
        Directory.CreateDirectory(GalleryBundles.CacheFolder);
        var file = GalleryBundles.CacheFile("_01_GaleriaB_Iluminada");
        var bytes = FlowFixture.Bundle("_01_GaleriaB_Iluminada");
        // For "missing" none of the three conditions holds, so no file is written at all.
        if (damage == "truncated") File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        // Zeros at the full length, so the size gives nothing away.
        if (damage == "garbage") File.WriteAllBytes(file, new byte[bytes.Length]);
        // Gallery C's bundle under B's name: never C where B was asked for.
        if (damage == "another gallery") File.WriteAllBytes(file, FlowFixture.Bundle("_01_GaleriaC_Iluminada"));
        var old = s.Mine.One("goGaleriaB");
        s.Camera.Hide();
        s.Controller.LoadScene(old, "_01_GaleriaB_Iluminada");
        s.Mine.Host.StepFrames(4);
        Assert.True(old.IsAlive);
        Assert.True(s.Camera.ActiveSelf);
        // Neither the gallery asked for nor the one really inside the swapped file may appear.
        Assert.Empty(s.Mine.AllNamed("GaleriaB_Iluminada"));
        Assert.Empty(s.Mine.AllNamed("GaleriaC_Iluminada"));
        Assert.True(s.Mine.Host.LogContains("Scene _01_GaleriaB_Iluminada not loaded"));
        Assert.Equal(MissionGalleries.GalleryNotLoadedMessage("_01_GaleriaB_Iluminada"), PlayerNotice.ShownIn(s.Mine.Engine));
        Assert.StartsWith("No se pudo cargar la galería B.", PlayerNotice.ShownIn(s.Mine.Engine));
    }
}
