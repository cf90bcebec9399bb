using Tunelvia.Platform;

namespace Tunelvia.Desktop.Fixture;

/// <summary>A room whose one behaviour throws from its frame after a few frames: the window tests' fault.</summary>
public static class FaultRoom
{
    public const string Name = "Sala con fallo";
    public const string Message = "fallo de prueba";

    public static void Build(SceneBuildContext ctx)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>(c => c.IsMain = true);
        new SceneObject("Pieza").AddComponent<FailingPiece>();
    }

    private sealed class FailingPiece : Behaviour
    {
        private int _frames;

        public override void OnFrame()
        {
            if (++_frames > 5) throw new InvalidOperationException(Message);
        }
    }
}
