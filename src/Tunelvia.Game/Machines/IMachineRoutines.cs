namespace Tunelvia.Game.Machines;

/// <summary>The machines' work routines: drives to a gallery, the parking of a machine, the technician, the scaler taken back.</summary>
public interface IMachineRoutines
{
    void MoverZonaE();
    void MoverZonaG();
    void MoverZonaH();
    void MoverZonaK();
    void MoverZonaJ();
    void MoverZonaI();
    void CoroutineEstacionarCarro();

    /// <summary>The technician comes to repair the machine of this kind; afterwards its checklist is offered again.</summary>
    void LlamarTecnico(Response.TipoMaquina tipo);

    /// <summary>The scaler machine taken back to its parking place (after a death while driving it).</summary>
    void DesactivarCarroScaler();
}
