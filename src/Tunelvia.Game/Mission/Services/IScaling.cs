namespace Tunelvia.Game.Mission;

/// <summary>The scaling of a gallery: bringing the loose rock down, by hand or by machine.</summary>
public interface IScaling
{
    /// <summary>The player reached the scaling spot of a gallery.</summary>
    void DesatarMessage(char cGallery);

    /// <summary>The one-button message ("btnGotIt") acknowledged in a watered gallery scaled by hand: its scaling starts.</summary>
    void AfterProceedMessage();

    /// <summary>Every frame while the bar scaling plays: the tap-scaling step.</summary>
    void DesatandoStep();

    /// <summary>A scaling exercise or the tap scaling finished: the gallery is scaled.</summary>
    void CheckGaleriaDesatada();
}
