using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The scaling of the galleries of levels 2 and 3: the scaling spots, the hand scaling with the
/// bar and its options, the tap scaling, carried out by the mission's scaling service.
/// </summary>
public sealed class MissionScaling : MissionPart
{
    /// <summary>Template of the hand exercise used for scaling.</summary>
    public SceneObject? GO_desatado;
    /// <summary>The panel of the bar's options; each option button has its text at child 0.</summary>
    public SceneObject? pnlOpcionesDesatar;
    /// <summary>The right and the wrong scaling's animation objects.</summary>
    public SceneObject? goAnimDesatado1;
    public SceneObject? goAnimDesatado2;
    public int iEndDesatado2Animation;
    /// <summary>A bar-scaling animation is in progress.</summary>
    public bool bDesatando;
    /// <summary>Gallery of the last scaling spot entered.</summary>
    public char cGaleriaActual = '-';
    /// <summary>Gallery whose bar was picked up.</summary>
    public char cGaleria_Desatar = ' ';
    /// <summary>Taps needed to bring the rock down.</summary>
    public int cantidadtouch = MissionRules.Standard.TapsToScale;
    /// <summary>The rock set of the tap-scaling spot.</summary>
    public SceneObject? rockfalling;

    /// <summary>Set-up: no bar scaling in progress.</summary>
    public void Begin()
    {
        iEndDesatado2Animation = Animator.StateHash("Base Layer.FinDesatado2");
        bDesatando = false;
    }

    /// <summary>Every frame while the bar scaling plays: the tap-scaling step.</summary>
    public void Step()
    {
        if (bDesatando) Services.Scaling.DesatandoStep();
    }

    /// <summary>The player reached the scaling spot of a gallery.</summary>
    public void DesatarMessage(char cGallery) => Services.Scaling.DesatarMessage(cGallery);

    /// <summary>The galleries scaled by hand where the one-button message's acknowledgement starts the scaling.</summary>
    public const string HandScaledAfterMessage = "ABCDFIJ";

    /// <summary>"btnGotIt": standing in a watered gallery scaled by hand, the hand scaling starts; elsewhere the button only closes the message.</summary>
    public void AfterProceedMessage()
    {
        char x = GameController.LetterOf(State.Position);
        if (!HandScaledAfterMessage.Contains(x, StringComparison.Ordinal) || !State[x].Watered) return;
        Services.Scaling.AfterProceedMessage();
    }

    /// <summary>Called by the scaling copy and the tap scaling when they are finished.</summary>
    public void CheckGaleriaDesatada() => Services.Scaling.CheckGaleriaDesatada();
}
