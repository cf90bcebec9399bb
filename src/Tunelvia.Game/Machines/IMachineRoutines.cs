namespace Tunelvia.Game.Machines;

/// <summary>The machines' work routines: drives to a gallery and the parking of a machine.</summary>
public interface IMachineRoutines
{
    void MoverZonaE();
    void MoverZonaG();
    void MoverZonaH();
    void MoverZonaK();
    void MoverZonaJ();
    void MoverZonaI();
    void CoroutineEstacionarCarro();
}
