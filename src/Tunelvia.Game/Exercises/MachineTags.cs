namespace Tunelvia.Game.Exercises;

/// <summary>The tags and layers the machine exercises' pieces tell their volumes apart by.</summary>
public static class MachineTags
{
    /// <summary>The arm's striking tip.</summary>
    public const string Tip = "Player";
    /// <summary>The floor under the face.</summary>
    public const string Floor = "piso";
    /// <summary>The rock face (and the rocks on it) the arm recoils from.</summary>
    public const string Wall = "pared";
    /// <summary>A stop the arm recoils from.</summary>
    public const string Stop = "parada";
    /// <summary>The volume at the end of the arm's retraction.</summary>
    public const string RetractEnd = "limiteRetorno";
    /// <summary>The spray's particles.</summary>
    public const string Spray = "pintura";
    /// <summary>The name of a loose rock the arm strikes.</summary>
    public const string Rock = "roca";
    /// <summary>The layer of the loose rocks, which the arm's ray looks for beside the face.</summary>
    public const int RocksLayer = 10;
    /// <summary>The layer of the spots the spray covers; rays pass them.</summary>
    public const int SpotsLayer = 11;
}
