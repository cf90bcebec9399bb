namespace Tunelvia.Game.Machines;

/// <summary>The machines' pre-use checklist as the context button drives it.</summary>
public interface ICheckList
{
    bool boMaquinaShotCheck { get; set; }
    bool boMaquinaScaleCheck { get; set; }
    /// <summary>The checklist on screen is the shotcrete machine's; cleared when the window closes.</summary>
    bool shotcrete { get; set; }
    void ShowCheckListShotcrete();
    void ShowCheckListScaler();
    void VerificarListShot();
    void VerificarListScale();
    void CerrarVentanaCheckList();
}
