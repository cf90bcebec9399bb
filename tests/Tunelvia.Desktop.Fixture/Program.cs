/*
 * Starts the desktop program through its own Run, handing it a wrapper around the game module that
 * adds two rooms to the scene list and passes everything else to the game.
 */
using Tunelvia.Game;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Fixture;

/// <summary>The program as shipped, with the demo room registered after the game's scenes.</summary>
public static class Program
{
    public static int Main(string[] args) => Tunelvia.Desktop.Program.Run(args, settings => new WithDemoRoom(new GameModule(settings)));

    private sealed class WithDemoRoom(IGameModule game) : IGameModule
    {
        public void RegisterScenes(SceneManager scenes, Engine engine)
        {
            game.RegisterScenes(scenes, engine);
            scenes.Register(DemoScene.Name, DemoScene.Build);
            // Loading this scene brings an exception on its piece's sixth frame.
            scenes.Register(FaultRoom.Name, FaultRoom.Build);
        }

        public void ResetStatics() => game.ResetStatics();
    }
}
