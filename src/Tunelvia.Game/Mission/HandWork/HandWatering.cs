using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The watering of a gallery as the trainee does it: the hose from the tool box at the scaling
/// spot of an enabled gallery not yet watered starts the hand exercise with the hose; its end
/// brings the trainee back to look at the gallery's height.
/// </summary>
public sealed class HandWatering(GameController mission) : IWatering
{
    public const string NotEnabledTitle = "Zona no habilitada";
    public const string NotEnabledText = "Debe habilitar la zona para realizar el regado";
    public const string DriveTheScaler = "Debe conducir el Scaler para hacer el desatado.";

    /// <summary>The galleries whose watering is played (A, C and F are never watered).</summary>
    public const string Watered = "BDEGHIJK";

    private MissionState State => mission.State;

    public void SetActiveManguera(SceneObject? goItem)
    {
        char z = State.UnsafeZone;
        if (State.AtUnsafeZone && State.Gallery(z) is { Enabled: true, Watered: false })
        {
            // A gallery the mission never waters: the hose has no use there, and nothing is used up.
            if (!Watered.Contains(z, StringComparison.Ordinal))
            {
                mission.Messages.ShowMessage(MissionGalleries.MsgCannotUse, false);
                return;
            }
            mission.Storage.UsedUp(goItem);
            mission.Scaling.SetCameraForAnimation(null);
            mission.Watering.PlayWateringAnimation();
            return;
        }
        if (Response.instance is { } window) window.MostrarRespuestaMensaje(NotEnabledTitle, NotEnabledText, Response.TipoRespuesta.SinAccion);
        else mission.Messages.ShowMessage(NotEnabledText, false);
    }

    public void fFinRegado()
    {
        Log.Write("Regado Completo");
        var part = mission.Watering;
        mission.Engine.DestroyNow(part.goRegado);
        part.goRegado = null;
        if (State.Position is GameController.TiposPosiciones.ZonaE or GameController.TiposPosiciones.ZonaG
            or GameController.TiposPosiciones.ZonaH or GameController.TiposPosiciones.ZonaK)
            mission.Messages.ShowMessage(DriveTheScaler, false);
        mission.Scaling.SetCameraForNoAnimation();
        mission.goPlayer?.Show();
        mission.Galleries.btnShowGalleryHigh?.Show();
        mission.Galleries.animBtnShowGallery?.SetTrigger("Highlight");
    }
}
