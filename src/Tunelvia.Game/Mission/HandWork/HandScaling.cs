using Tunelvia.Game.Exercises;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The scaling of the galleries as the trainee does it: at the scaling spot told to water first,
/// then by hand with the exercise's bar or with the bar-scaling form and its taps; a scaled
/// gallery is told in the message window, whose OK checks the mission.
/// </summary>
public sealed class HandScaling(GameController mission) : IScaling
{
    public const string Title = "Desatado Completo ";
    public const string TapScalingDone = "¡Desatado correcto!";
    public const string NoTapCounter = "El desatado a golpes no tiene contador de toques en esta escena";

    /// <summary>Galleries whose spot shows the height button once watered.</summary>
    public const string WithHeightButton = "BDEGHIJK";

    private bool _toldNoCounter;

    private MissionScaling Part => mission.Scaling;
    private MissionState State => mission.State;

    /// <summary>What the trainee reads about water before scaling, at the spot of a gallery not yet watered.</summary>
    public static string WaterFirst(char letter) => "Para realizar desatado necesita regar la zona " + letter + ".";

    public void DesatarMessage(char cGallery)
    {
        State.OnScalingSpot = true;
        Log.Write("Desatar Message " + cGallery);
        Part.cGaleriaActual = cGallery;
        if (State.Gallery(cGallery) is not { } g) return;
        if (g.Watered)
        {
            State.OnScalingSpot = false;
            if (WithHeightButton.Contains(cGallery, StringComparison.Ordinal) && !g.Scaled) mission.Galleries.btnShowGalleryHigh?.Show();
            // The bar lies by the spot of a watered gallery scaled with it, for the bar-scaling form.
            if (!g.Scaled) mission.Galleries.BarOnFloor(cGallery)?.Show();
        }
        else
        {
            mission.Storage.EnableToolBoxItemButtons(true);
            mission.Messages.ShowMessage_Improved(WaterFirst(cGallery), 0, 0, 1, MissionMessages.LabelEntendido, "", UiNames.GotIt, "");
        }
        if (!State.OnScalingSpot) mission.Storage.EnableToolBoxItemButtons(false);
    }

    /// <summary>The hand exercise with the bar, in a watered gallery not scaled yet (a scaled one gets no second copy).</summary>
    public void AfterProceedMessage()
    {
        char x = GameController.LetterOf(State.Position);
        if (State.Gallery(x) is not { Scaled: false }) return;
        if (Part.goDesatado.IsSet() && Part.goDesatado!.ActiveSelf) return;
        Part.goDesatado = HandExercise.Start(mission, Part.GO_desatado, HandExercise.Scaling);
        if (Part.goDesatado == null) return;
        // The exercise shows the miner at work; the controls come back at its exit.
        mission.goPlayer?.Hide();
        Part.SetCameraForAnimation(Part.goDesatado);
    }

    public void DesatandoStep()
    {
        Log.Write("Desatado");
        var touch = TouchScreen.instance;
        if (touch == null)
        {
            // Without a tap counter there is nothing to count: said once, the wrong-scaling check still runs.
            if (!_toldNoCounter) { _toldNoCounter = true; Log.Write(NoTapCounter); }
        }
        else
        {
            Part.rockfalling?.GetComponent<RockFall>()?.fFall(touch.contador);
            if (touch.contador > Part.cantidadtouch && touch.CanTouch)
            {
                Part.goAnimDesatado1?.Hide();
                mission.goPlayer?.Show();
                mission.mainCamera?.Show();
                mission.staticCamera?.Hide();
                mission.Messages.ShowMessage(TapScalingDone, false);
                mission.AddCoins(mission.Rules.TapScalingDone, "Desatado a golpes");
                touch.EndTouch();
                // The gallery whose bar was picked is the one scaled, wherever the trainee last stood.
                Scaled(Part.cGaleria_Desatar);
                Part.SetCameraForNoAnimation();
                Part.bDesatando = false;
                return;
            }
        }
        var wrong = Part.goAnimDesatado2?.GetComponent<Animator>();
        if (wrong != null && Part.goAnimDesatado2.IsShown() && wrong.GetCurrentStateHash(0) == Part.iEndDesatado2Animation)
        {
            mission.mainCamera?.Show();
            mission.staticCamera?.Hide();
            Part.SetCameraForNoAnimation();
            // One death for one wrong attempt: the animation goes and the step stops.
            Part.bDesatando = false;
            Part.goAnimDesatado2?.Hide();
            mission.Die(DeathReason.WrongScaling);
        }
    }

    public void CheckGaleriaDesatada() => Scaled(Part.cGaleriaActual);

    /// <summary>What the message window says of a scaled gallery, or null where no scaling is told.</summary>
    public static string? ScaledText(char letter) => letter switch
    {
        'B' or 'D' or 'E' or 'G' or 'H' or 'K' => "Se Desato la Zona " + letter,
        'I' => "Se Desato la Zona I, proceda a realizar el shotcrete",
        'J' => "Se Desato la Zona J,  proceda a realizar el shotcrete",
        _ => null,
    };

    private void Scaled(char letter)
    {
        if (ScaledText(letter) is not { } text) return;
        State[letter].Scaled = true;
        mission.Journal(JournalKind.Task, 0, "Galería " + letter + " desatada");
        if (Response.instance is { } window) window.MostrarRespuestaMensaje(Title, text, Response.TipoRespuesta.CheckMission);
        else mission.Messages.ShowMessage(text, false);
    }
}
