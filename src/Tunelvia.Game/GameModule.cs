using System.Reflection;
using Tunelvia.Game.Content.Boot;
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game;

/// <summary>The game as the hosts see it: its scenes in build order, and a reset of its static state.</summary>
public sealed class GameModule(GameSettings? settings = null) : IGameModule
{
    /// <summary>What the game reads of the program's settings (the defaults when none were given).</summary>
    public GameSettings Settings { get; } = settings ?? new GameSettings();

    public void RegisterScenes(SceneManager scenes, Engine engine)
    {
        GameSettings.Use(engine, Settings);
        FirstScene.Register(scenes);
        IntroScene.Register(scenes);
        MineScene.Register(scenes);
        GalleryScenes.Register(scenes);
        Content.Vehicles.VehicleTestScene.Register(scenes);
        CourseScene.Register(scenes);
        Content.Exercises.ExerciseScenes.Register(scenes);
        if (Settings.DrivingLevel is >= 0 and <= 3) Driving.DrivingCourse.NextLevel = (Driving.SecondLevelControllerManager.Level)Settings.DrivingLevel;
    }

    /// <summary>Every class's own reset of its statics (the methods marked <see cref="StaticResetAttribute"/>), in a fixed order.</summary>
    private static readonly Action[] Resets = typeof(GameModule).Assembly.GetTypes()
        .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(m => m.IsDefined(typeof(StaticResetAttribute), inherit: false))
        .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
        .Select(m => m.CreateDelegate<Action>())
        .ToArray();

    /// <summary>The classes whose statics <see cref="ResetStatics"/> puts back, by name (for tests and the log).</summary>
    internal static IEnumerable<string> ResetClasses => Resets.Select(r => r.Method.DeclaringType!.FullName!);

    public void ResetStatics()
    {
        foreach (var reset in Resets) reset();
    }
}
