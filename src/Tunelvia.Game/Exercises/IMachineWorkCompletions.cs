namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707 // the game's own names

/// <summary>The machine work a finished machine exercise hands back, and the gallery it was started for.</summary>
public interface IMachineWorkCompletions
{
    /// <summary>The gallery of the machine work under way: 1 I and 2 J (shotcrete), 3 E, 4 G, 5 H and 6 K (scaler).</summary>
    int activar_zonai { get; }

    void DesatascarZonaE();
    void DesatascarZonaG();
    void DesatascarZonaH();
    void DesatascarZonaK();
    void ShotcretearZonaI();
    void ShotcretearZonaJ();
}
#pragma warning restore CA1707
