using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The yes/no window: whether to warn a miner about an approaching vehicle (a heroic act that
/// earns a life) and whether to park the machine. The mission is paused while it is open.
/// </summary>
public sealed class MessageTwoOption : Behaviour, IMissionServicesReceiver
{
    public enum PreguntaDosBotones { AccionHeroica = 0, ZonaEstacionamiento = 1, Ninguna = 2 }

    [ThreadStatic] public static MessageTwoOption? instance;

    public PreguntaDosBotones TipoPregunta = PreguntaDosBotones.Ninguna;
    public SceneObject? ObjetoMensaje;
    public UiText? TeTitulo, TeMensaje;
    /// <summary>The heroic zone that asked the question on screen.</summary>
    public ZonaCollider? ZonaPregunta;

    private MissionServices? _services;

    /// <summary>The mission's services, as the scene handed them over (the controller's where none were).</summary>
    public MissionServices? Services => _services ?? GameController.Instance?.Services;

    public void Receive(MissionServices services) => _services = services;

    public override void OnCreate()
    {
        if (!instance.IsSet()) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OnBegin() => ObjetoMensaje?.SetActive(false);

    public bool IsOpen => ObjetoMensaje is { ActiveInHierarchy: true };

    /// <summary>Opens the window for a question.</summary>
    public void setmensaje(PreguntaDosBotones temp)
    {
        if (GameController.Instance is { } gc) gc.State.Paused = true;
        TipoPregunta = temp;
        ObjetoMensaje?.SetAsLastSibling();
        ObjetoMensaje?.SetActive(true);
        switch (temp)
        {
            case PreguntaDosBotones.ZonaEstacionamiento:
                SetTexts("Estacionar Carro", "Desea estacionar el carro");
                break;
            case PreguntaDosBotones.AccionHeroica:
                SetTexts("Salvar al Minero", "Desea decirle al minero que se aleje porque hay un carro cerca");
                break;
        }
    }

    /// <summary>Bound to the "yes" button.</summary>
    public void BotonSi()
    {
        // A second press in the same frame finds the window already closed and answers nothing.
        if (!IsOpen) return;
        Close();
        switch (TipoPregunta)
        {
            case PreguntaDosBotones.ZonaEstacionamiento:
                Services?.Routines.CoroutineEstacionarCarro();
                break;
            case PreguntaDosBotones.AccionHeroica:
                // Each heroic zone gives its life once a mission: asking again and again earns no more.
                var zone = ZonaPregunta;
                ZonaPregunta = null;
                if (zone is { VidaOtorgada: true })
                {
                    Log.Write("Acción heroica: la vida de esta zona ya fue otorgada");
                    break;
                }
                if (zone != null) zone.VidaOtorgada = true;
                GlobalVars.iLifeCounter += (GameController.Instance?.Rules ?? MissionRules.Standard).HeroicActionLives;
                Log.Write("Acción heroica: vidas " + GlobalVars.iLifeCounter);
                break;
        }
    }

    /// <summary>Bound to the "no" button; declining costs nothing.</summary>
    public void BotonNo()
    {
        if (!IsOpen) return;
        ZonaPregunta = null;
        if (TipoPregunta == PreguntaDosBotones.ZonaEstacionamiento && Response.instance is { } routines) routines.VehiculoPorEstacionar = null;
        Close();
    }

    private void Close()
    {
        ObjetoMensaje?.SetActive(false);
        if (GameController.Instance is { } gc && Response.instance is not { IsOpen: true } && Response.instance is not { CertificateOpen: true } && !Response.MissionPanelOpen())
            gc.State.Paused = false;
    }

    private void SetTexts(string title, string message)
    {
        if (TeTitulo != null) TeTitulo.Text = title;
        if (TeMensaje != null) TeMensaje.Text = message;
    }

    [StaticReset]
    internal static void ResetStatics() => instance = null;
}
