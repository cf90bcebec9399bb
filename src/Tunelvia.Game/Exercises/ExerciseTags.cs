namespace Tunelvia.Game.Exercises;

/// <summary>The tags the exercises' pieces tell their volumes apart by.</summary>
public static class ExerciseTags
{
    /// <summary>The striking tool's tip.</summary>
    public const string Player = "Player";
    /// <summary>The floor under the face.</summary>
    public const string Piso = "piso";
    /// <summary>The roof over the face.</summary>
    public const string Techo = "techo";
    /// <summary>A loose piece the tool bounces off.</summary>
    public const string Roca = "roca";
    /// <summary>The layer of the pieces the strike's ray looks for.</summary>
    public const int PiecesLayer = 9;
}
