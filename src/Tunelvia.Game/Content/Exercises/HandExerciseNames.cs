namespace Tunelvia.Game.Content.Exercises;

/// <summary>The hand exercise's names that the mission, the plays and the tests reach it by.</summary>
public static class HandExerciseNames
{
    public const string Man = Mission.HandExercise.Man;
    public const string Woman = Mission.HandExercise.Woman;
    public const string HoseButton = "btnManguera";
    public const string BarButton = "btnBarreta";
    public const string ExitButton = "btnSalirEjercicio";
}
