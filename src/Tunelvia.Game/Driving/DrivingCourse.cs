namespace Tunelvia.Game.Driving;

/// <summary>
/// Which level of the driving course the next load of "Escenario3" plays: chosen in the intro's
/// open-pit level list or by the command line, kept across the course's own reloads.
/// </summary>
#pragma warning disable CA2211 // process-wide, like the global record
public static class DrivingCourse
{
    public const string SceneName = "Escenario3";

    [ThreadStatic] public static SecondLevelControllerManager.Level NextLevel;

    static DrivingCourse() => ResetStatics();

    /// <summary>The level's name as the level list shows it.</summary>
    public static string Title(SecondLevelControllerManager.Level level) => level switch
    {
        SecondLevelControllerManager.Level.Entrenamiento => "Entrenamiento",
        SecondLevelControllerManager.Level.Nivel1 => "Nivel 1",
        SecondLevelControllerManager.Level.Nivel2 => "Nivel 2",
        _ => "Nivel 3",
    };

    [StaticReset]
    internal static void ResetStatics() => NextLevel = SecondLevelControllerManager.Level.Entrenamiento;
}
#pragma warning restore CA2211
