using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>The work exercises a mission task is played as.</summary>
public enum ExerciseKind
{
    /// <summary>The hand exercise with the hose.</summary>
    Watering,
    /// <summary>The hand exercise with the scaling bar.</summary>
    HandScaling,
    /// <summary>The machine exercise with the scaler's arm.</summary>
    Scaler,
    /// <summary>The machine exercise with the shotcrete sprayer.</summary>
    Shotcrete,
}

/// <summary>The work exercises: a copy of the exercise of a kind, put in the scene and started.</summary>
public interface IExercises
{
    /// <summary>Starts the exercise of this kind; the copy in play, or null when none could start.</summary>
    SceneObject? Start(ExerciseKind kind);
}
