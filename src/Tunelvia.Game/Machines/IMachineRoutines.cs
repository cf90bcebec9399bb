namespace Tunelvia.Game.Machines;

/// <summary>The machines' work routines: drives to a gallery, the parking of a machine, the scaler taken back.</summary>
public interface IMachineRoutines
{
    void MoverZonaE();
    void MoverZonaG();
    void MoverZonaH();
    void MoverZonaK();
    void MoverZonaJ();
    void MoverZonaI();
    void CoroutineEstacionarCarro();

    /// <summary>The scaler machine taken back to its parking place (after a death while driving it).</summary>
    void DesactivarCarroScaler();
}
