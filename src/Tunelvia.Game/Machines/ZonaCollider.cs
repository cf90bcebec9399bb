/*
 * Reacts to the player or a vehicle crossing a trigger, according to ZonaTipo. Entering runs
 * RevisarDatos, which checks licence, checklist and gallery flags in turn and ends in Offer (the
 * context button), Tell (the message window), a death or a yes/no question. OnTriggerStay
 * separately keeps the toolbox buttons up to date in the shotcrete machine zone, and OnTriggerExit
 * withdraws what was offered. Progress lives in GameController, GlobalVars and MachineTasks; the
 * zone itself remembers only whether its board reminder was shown.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// A zone of the machines and their hazards: walking in checks what its kind needs and offers the
/// next action on the context button, or says in the message window what is missing. Danger
/// zones drop their rocks and kill; heroic zones ask to warn a miner; the parking zone answers a
/// machine.
/// </summary>
public sealed class ZonaCollider : Behaviour
{
    public enum TipoZona
    {
        ZonaMaquinaShotCrete = 0,
        ZonaMaquinaScaler = 1,
        ZonaCertificacion = 2,
        ZonaTableros = 3,
        ZonaPeligro = 4,
        ZonaHeroico1 = 5,
        ZonaHeroico2 = 6,
        ZonaEstacionamiento = 7,
    }

#pragma warning disable CA1051 // the game's own fields
    /// <summary>
    /// Left unset, this is value 0, the shotcrete machine zone.
    /// </summary>
    public TipoZona ZonaTipo;
    /// <summary>The reminder of the boards is shown once per zone.</summary>
    public bool ShowMessage = true;
    /// <summary>The rock set a danger zone drops.</summary>
    public IRockFall? RocaCae;
#pragma warning restore CA1051

    public const string ShotcreteLicenceTitle = "Falta Certificado de Shotcrete";
    public const string ScalerLicenceTitle = "Falta Certificado de Scaler";
    public const string LicenceText = "Debe ir a la sala de capacitación para dar su examen";

    public override void OnTriggerEnter(SceneObject other)
    {
        // The player is checked in every kind of zone, but RevisarDatos has no case for the
        // parking zone, so walking into that one does nothing; only an object with the vehicle tag
        // opens its question.
        if (ZoneRules.IsPlayer(other)) RevisarDatos();
        if (other.Tag == ZoneRules.VehicleTag && ZonaTipo == TipoZona.ZonaEstacionamiento)
            MessageTwoOption.instance?.setmensaje(MessageTwoOption.PreguntaDosBotones.ZonaEstacionamiento);
    }

    public override void OnTriggerStay(SceneObject other)
    {
        // Repeats while the player stays inside, so a change in b_Extintor or in the licence takes
        // effect without leaving and entering again.
        if (!ZoneRules.IsPlayer(other) || ZonaTipo != TipoZona.ZonaMaquinaShotCrete || GameController.Instance is not { } gc) return;
        if (!gc.b_Extintor && MachineTasks.Questions is { boTieneLicenciaShotCrete: true })
        {
            // The controller is told which zone the player stands in before the buttons are
            // enabled.
            gc.ZonaCol = Object;
            Log.Write("Puede Comprar");
            gc.bPlayer_at_Maquina = true;
            gc.EnableToolBoxItemButtons(true);
        }
        else
        {
            gc.EnableToolBoxItemButtons(false);
        }
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        // This clean-up runs for every kind of zone, since several of them can put an offer on the
        // shared button.
        ButtonMultiplePregunta.instance?.objBotonMultiple?.SetActive(false);
        gc.bPlayer_at_Maquina = false;
        gc.EnableToolBoxItemButtons(false);
    }

    /// <summary>What the zone's kind needs, in order; the first thing missing is offered or told.</summary>
    public void RevisarDatos()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        int level = GlobalVars.iLevel;
        var quiz = MachineTasks.Questions;
        var checklist = MachineTasks.CheckList;
        switch (ZonaTipo)
        {
            case TipoZona.ZonaMaquinaShotCrete:
                if (level != 3) return;
                // The negated pattern also matches a null quiz, so a missing quiz counts as no
                // licence. The checklist test below treats null the same way.
                if (quiz is not { boTieneLicenciaShotCrete: true }) { Tell(ShotcreteLicenceTitle, LicenceText); return; }
                if (checklist is not { boMaquinaShotCheck: true }) { Offer(ButtonMultiplePregunta.TipoBoton.CheckMaquinaShotCrete); return; }
                if (!gc.bJ_ShotCrete && gc.bJ_watered && gc.bJ_Desatada) { Offer(ButtonMultiplePregunta.TipoBoton.ShotCreteZonaJ); return; }
                if (!gc.bI_ShotCrete && gc.bI_watered && gc.bI_Desatada) { Offer(ButtonMultiplePregunta.TipoBoton.ShotCreteZonaI); return; }
                Tell("Regar / Desatar Zona J o I", "Para realizar el shotcrete necesita  y desatar la zona J o I");
                return;
            case TipoZona.ZonaMaquinaScaler:
                // At level 3 the scaler licence is not asked for, so the check goes straight to
                // the checklist.
                if (quiz is not { boTieneLicenciaScaler: true } && level != 3) { Tell(ScalerLicenceTitle, LicenceText); return; }
                if (checklist is not { boMaquinaScaleCheck: true }) { Offer(ButtonMultiplePregunta.TipoBoton.CheckMaquinaScaler); return; }
                if (level == 2) OfferScaling(gc, 'E', 'G', ButtonMultiplePregunta.TipoBoton.DesatascarZonaE, ButtonMultiplePregunta.TipoBoton.DesatascarZonaG);
                if (level == 3) OfferScaling(gc, 'H', 'K', ButtonMultiplePregunta.TipoBoton.DesatascarZonaH, ButtonMultiplePregunta.TipoBoton.DesatascarZonaK);
                return;
            case TipoZona.ZonaCertificacion:
                // Level 2 offers only the scaler exam and level 3 only the shotcrete one; a
                // licence already held means no offer. The level comes from the controller here,
                // whereas the machine cases read GlobalVars.
                if (gc.iLevel == 2 && quiz is not { boTieneLicenciaScaler: true }) Offer(ButtonMultiplePregunta.TipoBoton.CertificacionScaler);
                if (gc.iLevel == 3 && quiz is not { boTieneLicenciaShotCrete: true }) Offer(ButtonMultiplePregunta.TipoBoton.CertificacionShotcrete);
                return;
            case TipoZona.ZonaTableros:
                if (gc.bGasValuesOk) return;
                Offer(ButtonMultiplePregunta.TipoBoton.BotonTablero);
                // The button is offered on every entry until the gas values are right, but the
                // window, which pauses the mission, opens only on the first.
                if (ShowMessage)
                {
                    Tell("Active los ventiladores", "Debe encender el tablero electrico");
                    ShowMessage = false;
                }
                return;
            case TipoZona.ZonaPeligro:
                // The reason is set before Die, the same order scCamiones uses when a truck hits
                // the miner.
                GlobalVars.iDeathReason = 0;
                // With RockFall this only starts a routine whose first rock drops after 0.2 s, so
                // Die is called before any rock moves. With no rock set the zone still kills.
                RocaCae?.FallAllRock();
                gc.Die();
                return;
            case TipoZona.ZonaHeroico1:
            case TipoZona.ZonaHeroico2:
                // Opening the question pauses the mission; a "yes" adds one life in
                // MessageTwoOption.
                MessageTwoOption.instance?.setmensaje(MessageTwoOption.PreguntaDosBotones.AccionHeroica);
                return;
        }
    }

    private static void OfferScaling(GameController gc, char first, char second, ButtonMultiplePregunta.TipoBoton offerFirst, ButtonMultiplePregunta.TipoBoton offerSecond)
    {
        // A gallery can be scaled once it is watered and until it is Desatada. The message appears
        // only when both are dry: at level 2, with E watered and G dry, there is no message and E
        // alone is considered.
        bool firstWatered = gc.Flag(first, GalleryFlag.Watered), secondWatered = gc.Flag(second, GalleryFlag.Watered);
        if (!firstWatered && !secondWatered)
            Tell("Regar Zona " + first + " o " + second, "Para usar el scaler necesita regar la zona " + first + " o " + second);
        if (firstWatered && !gc.Flag(first, GalleryFlag.Desatada)) Offer(offerFirst);
        if (secondWatered && !gc.Flag(second, GalleryFlag.Desatada)) Offer(offerSecond);
    }

    private static void Offer(ButtonMultiplePregunta.TipoBoton tipo) => ButtonMultiplePregunta.instance?.Ofrecer(tipo);

    /// <summary>
    /// SinAccion makes OK launch no exercise or quiz step: it closes the window and, if no other is
    /// open, resumes the mission.
    /// </summary>
    private static void Tell(string title, string description) =>
        Response.instance?.MostrarRespuestaMensaje(title, description, Response.TipoRespuesta.SinAccion);
}
