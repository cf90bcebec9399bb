using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The scaling of the galleries of levels 2 and 3: the scaling spots, the hand exercise with the
/// bar, the bar-scaling form with its four positions, the tap scaling, the controls hidden around
/// an animation. The rules that the mission's scaling service plays by act on these references.
/// </summary>
public sealed class MissionScaling : MissionPart, IMineRefsReceiver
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

    /// <summary>The hand exercise copied for the scaling, while it is in play.</summary>
    public SceneObject? goDesatado;

    /// <summary>The rock over each tap-scaling spot.</summary>
    private readonly Dictionary<char, SceneObject> _rocks = new();

    /// <summary>The four positions of the bar, the right one third.</summary>
    public static readonly IReadOnlyList<GameController.Options> BarOptions =
    [
        new(0, 0, "45° 6'"),
        new(0, 0, "30° 8'"),
        new(1, 0, "45° 10'"),
        new(0, 0, "60° 12'"),
    ];

    /// <summary>The options in the order the form shows them now.</summary>
    public List<GameController.Options> ShownOptions { get; } = new(4);

    public void Receive(MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(refs);
        _rocks.Clear();
        foreach (var (letter, set) in refs.ScalingRockSets) _rocks[letter] = set;
        GO_desatado = refs.HandExercise ?? GO_desatado;
        pnlOpcionesDesatar = refs.ScalingOptions ?? pnlOpcionesDesatar;
        goAnimDesatado1 = refs.RightScaling ?? goAnimDesatado1;
        goAnimDesatado2 = refs.WrongScaling ?? goAnimDesatado2;
        rockfalling ??= _rocks.GetValueOrDefault('B');
    }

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

    /// <summary>The scaling copy's exit: the controls and the miner back, then the gallery counts as scaled.</summary>
    public void FinishHandExercise()
    {
        SetCameraForNoAnimation();
        Mission.goPlayer?.Show();
        CheckGaleriaDesatada();
    }

    // ---------------------------------------------------------------- the bar-scaling form

    /// <summary>The bar on the floor picked up: the trainee now holds the bar of that gallery.</summary>
    public void SelectBarretilla(SceneObject? goGallery)
    {
        if (goGallery == null || goGallery.Name.Length == 0) return;
        cGaleria_Desatar = goGallery.Name[0];
        goGallery.Hide();
        Log.Write("Seleccionar barretilla");
        if (cGaleria_Desatar == 'D') Mission.Galleries.BarillaD?.Show();
        if (cGaleria_Desatar == 'B') Mission.Galleries.BarillaB?.Show();
        if (_rocks.TryGetValue(cGaleria_Desatar, out var rocks)) rockfalling = rocks;
    }

    /// <summary>The four options in a new order: each of those left equally likely next; the right one named "1".</summary>
    public void SetRandomOptions()
    {
        var left = new List<GameController.Options>(BarOptions);
        foreach (var o in left) Log.Write(o.iCorrect + " - " + o.sOption);
        ShownOptions.Clear();
        var rng = Engine.Random;
        while (left.Count > 0)
        {
            int i = rng.Range(0, left.Count);
            ShownOptions.Add(left[i]);
            left.RemoveAt(i);
        }
        if (pnlOpcionesDesatar == null) return;
        var buttons = pnlOpcionesDesatar.Children;
        for (int i = 0; i < buttons.Count && i < ShownOptions.Count; i++)
        {
            buttons[i].Name = ShownOptions[i].iCorrect == 1 ? "1" : "0";
            if (buttons[i].ChildCount > 0 && buttons[i].GetChild(0).GetComponent<UiText>() is { } text) text.Text = ShownOptions[i].sOption;
        }
    }

    /// <summary>The form with its options, freshly shuffled.</summary>
    public void ShowOptions()
    {
        SetRandomOptions();
        ShowForm(true);
        State.Paused = true;
    }

    /// <summary>The options panel and the card it sits on.</summary>
    private void ShowForm(bool on)
    {
        pnlOpcionesDesatar.ShowIf(on);
        pnlOpcionesDesatar?.Parent.ShowIf(on);
    }

    /// <summary>An option chosen: the miner tries the bar at that position, rightly or wrongly.</summary>
    public void Desatar(SceneObject? goOption)
    {
        if (goOption == null) return;
        bool right = goOption.Name == "1";
        Mission.mainCamera?.Hide();
        SetPlayer_AnimationPosition_Desate(cGaleria_Desatar);
        Mission.goPlayer?.Hide();
        ShowForm(false);
        State.Paused = false;
        var anim = right ? goAnimDesatado1 : goAnimDesatado2;
        anim?.Show();
        anim?.GetComponent<Animator>()?.SetTrigger("Desatar");
        SetCameraForAnimation(anim);
        bDesatando = true;
    }

    /// <summary>The right position confirmed: the tap scaling starts, each tap a strike of the bar.</summary>
    public void DesatadoCorrecto(SceneObject? ObjetoCerrar)
    {
        ObjetoCerrar?.Hide();
        Mission.mainCamera?.Hide();
        SetPlayer_AnimationPosition_Desate(cGaleria_Desatar);
        Mission.goPlayer?.Hide();
        ShowForm(false);
        goAnimDesatado1?.Show();
        rockfalling?.GetComponent<IRockFall>()?.fReset();
        Mission.AddCoins(Rules.RightScalingChosen, "Posición correcta de la barretilla");
        var anim = goAnimDesatado1?.GetComponent<Animator>();
        anim?.SetTrigger("Touch");
        TouchScreen.instance?.SetAnimator(anim);
        SetCameraForAnimation(goAnimDesatado1);
        bDesatando = true;
    }

    /// <summary>A wrong position confirmed: the miner tries it and the rock comes down on him.</summary>
    public void DesatadoIncorrecto(SceneObject? ObjetoCerrar)
    {
        Mission.mainCamera?.Hide();
        SetPlayer_AnimationPosition_Desate(cGaleria_Desatar);
        Mission.goPlayer?.Hide();
        ShowForm(false);
        goAnimDesatado2?.Show();
        goAnimDesatado2?.GetComponent<Animator>()?.SetTrigger("Desatar");
        SetCameraForAnimation(goAnimDesatado2);
        bDesatando = true;
    }

    /// <summary>The miner, the fixed camera and the two animations placed at gallery B's or D's bar spot; elsewhere the camera only shows.</summary>
    public void SetPlayer_AnimationPosition_Desate(char letter)
    {
        var gc = Mission;
        if (BarPlacement(letter) is { } p)
        {
            Place(gc.goPlayer, p.Player);
            Place(gc.staticCamera, p.Camera);
            Place(goAnimDesatado1, p.Right);
            Place(goAnimDesatado2, p.Wrong);
        }
        gc.staticCamera?.Show();
    }

    /// <summary>Where the bar scaling plays in a gallery: the miner, the fixed camera, the right and the wrong animation.</summary>
    public readonly record struct Placement(Spot Player, Spot Camera, Spot Right, Spot Wrong);

    public static Placement? BarPlacement(char letter) => letter switch
    {
        'D' => new Placement(MineLayout.BarPlayerD, MineLayout.BarCameraD, MineLayout.RightScalingD, MineLayout.WrongScalingD),
        'B' => new Placement(MineLayout.BarPlayerB, MineLayout.BarCameraB, MineLayout.RightScalingB, MineLayout.WrongScalingB),
        _ => null,
    };

    private static void Place(SceneObject? o, Spot s)
    {
        if (o == null) return;
        o.LocalPosition = s.Position;
        o.LocalEuler = s.Euler;
    }

    // ---------------------------------------------------------------- the controls around an animation

    public void SetCameraForAnimation(SceneObject? goAnimation)
    {
        Log.Write("SetCameraForAnimation");
        var gc = Mission;
        gc.goJoystick?.Hide();
        gc.Messages.btnShowPauseMenu?.Hide();
        gc.Gas.btnCheckSensor?.Hide();
        gc.Galleries.btnShowGalleryHigh?.Hide();
    }

    public void SetCameraForNoAnimation()
    {
        var gc = Mission;
        gc.mainCamera?.Hide();
        gc.goJoystick?.Show();
        gc.Messages.btnShowPauseMenu?.Show();
        gc.Gas.btnCheckSensor?.Show();
        gc.mainCamera?.Show();
    }
}
