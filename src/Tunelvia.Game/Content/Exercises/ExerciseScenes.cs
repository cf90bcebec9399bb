using System.Numerics;
using Tunelvia.Game.Presentation;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Exercises;

/// <summary>
/// The machine exercises on their own, for a developer's look and for tests ("EjercicioScaler",
/// "EjercicioShotcrete", opened by name): the template built and a copy of it in play, as the
/// mission puts one in its scene.
/// </summary>
public static class ExerciseScenes
{
    public const string Scaler = "EjercicioScaler";
    public const string Shotcrete = "EjercicioShotcrete";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.RegisterUnlisted(Scaler, ctx => Build(ctx, ScalerExercise.Build(Vector3.Zero)));
        scenes.RegisterUnlisted(Shotcrete, ctx => Build(ctx, ShotcreteExercise.Build(Vector3.Zero)));
    }

    private static void Build(SceneBuildContext ctx, SceneObject template)
    {
        ctx.Environment.Ambient = new Color(0.2f, 0.2f, 0.21f);
        ctx.Environment.FogEnabled = false;
        var copy = ctx.Engine.Instantiate(template);
        copy.Show();
        if (copy.FindDescendant(MachineExerciseKit.CameraName) is { } cam)
            DeveloperView.AddTo(cam, GameSettings.For(ctx.Engine).DeveloperView);
    }
}
