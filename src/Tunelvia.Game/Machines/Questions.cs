using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The operator certification quiz of the level's machine: five questions of three options,
/// one after the other; each right answer is confirmed in the message window, whose OK brings
/// the next question, and one wrong answer ends the attempt. Five right answers give the licence
/// of the level (the scaler's at level 2, the shotcrete machine's at level 3) and show the
/// certificate. The options are chosen by a click or by the keys 1, 2 and 3.
/// </summary>
#pragma warning disable CA1051, CA2211 // the game's own names
public sealed class Questions : Behaviour, IQuestions
{
    /// <summary>A question, its three options and the number of the right one.</summary>
    public sealed record Pregunta(string Descripcion, string Opcion1, string Opcion2, string Opcion3, int Respuesta);

    /// <summary>The five questions, the same in both quizzes.</summary>
    public static readonly Pregunta[] Preguntas =
    [
        new("1) Antes de operar un equipo móvil debo",
            "Tener autorización de manejo",
            "Realizar una inspección antes de operar un equipo",
            "a) y b) son correctas", 3),
        new("2) ¿Por qué es importante realizar una inspección antes de operar un equipo móvil?",
            "Nos permite detectar posibles fallas y averías en el equipo y evitar accidentes",
            "Solo se hace por costumbre",
            "No es importante siempre están en buen estado", 1),
        new("3) Al operar un equipo móvil debo:",
            "Utilizar el celular mientras conduzco",
            "Superar los límites de velocidad establecidos para llegar mas rápido",
            "Respetar la señalización de las zonas y camino por donde conduzco", 3),
        new("4) Son normas de seguridad al operar equipos móviles:",
            "Respetar los límites de velocidad",
            "Debo usar el cinturón de seguridad",
            "a  y b son correctas", 3),
        new("5) Porque un trabajador necesita estar autorizado para operar un equipo móvil",
            "Se garantiza que el trabajador tenga la experiencia y habilidad para operar el equipo móvil",
            "No se necesita, igual lo puede operar sin autorización",
            "Es sólo un papel más que se pide para operar el equipo móvil.", 1),
    ];

    public const string TitleScaler = "Preguntas Scaler";
    public const string TitleShotcrete = "Preguntas Shotcrete";
    public const string RightTitle = "Respuesta Correcta";
    public const string RightText = "Felicitaciones tu respuesta es correcta";
    public const string FailedTitle = "Sigue Intentando";
    public const string FailedScaler = "Has fallado, vuelve a dar el examen para obtener la licencia para el Scaler";
    public const string FailedShotcrete = "Has fallado, vuelve a dar el examen para obtener la licencia para el Shotcrete";

    /// <summary>The keys that choose options 1, 2 and 3.</summary>
    public static readonly Key[] OptionKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    [ThreadStatic] public static Questions? instance;

    /// <summary>The quiz window.</summary>
    public SceneObject? ObjShowMessage;
    public UiText? textTitle;
    /// <summary>The question's text.</summary>
    public UiText? texDescripcion;
    /// <summary>The three answer buttons, each with its option in a child text.</summary>
    public UiButton? butOpcion1, butOpcion2, butOpcion3;
    /// <summary>The right option of the question on screen (1 to 3).</summary>
    public int inCorrectAnswer;
    /// <summary>The number of the question on screen (1 to 5).</summary>
    public int inPosQuestion;
    /// <summary>The quiz in progress is the scaler's (otherwise the shotcrete machine's).</summary>
    public bool scaleractual;

    public bool boTieneLicenciaScaler { get; set; }
    public bool boTieneLicenciaShotCrete { get; set; }

    /// <summary>How many questions of this attempt were answered right, in a row from the first.</summary>
    private int _right;

    /// <summary>Made when the scene wakes, before the mission's set-up, which may grant a licence of its own (the scaler's at level 3).</summary>
    public override void OnCreate()
    {
        if (!instance.IsSet()) instance = this;
        boTieneLicenciaScaler = false;
        boTieneLicenciaShotCrete = false;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OnBegin() => ObjShowMessage?.Hide();

    public override void OnFrame()
    {
        if (!IsOpen) return;
        var input = Engine.GetSystem<Input>();
        for (int k = 0; k < OptionKeys.Length; k++)
            if (input.KeyPressed(OptionKeys[k]))
            {
                SentAnsewer(k + 1);
                return;
            }
    }

    /// <summary>The quiz window is on screen.</summary>
    public bool IsOpen => ObjShowMessage is { ActiveInHierarchy: true };

    /// <summary>The right answers of the attempt in progress.</summary>
    public int RightAnswers => _right;

    public void FirstQuestionScaler() => Start(scaler: true);
    public void FirstQuestionShotcrete() => Start(scaler: false);
    public void SecondQuestionScaler() => Ask(2);
    public void ThirdQuestionScaler() => Ask(3);
    public void FourthQuestionScaler() => Ask(4);
    public void FifhtQuestionScaler() => Ask(5);
    public void SecondQuestionShotcrete() => Ask(2);
    public void ThirdQuestionShotcrete() => Ask(3);
    public void FourthQuestionShotcrete() => Ask(4);
    public void FifhtQuestionShotcrete() => Ask(5);

    private void Start(bool scaler)
    {
        if (textTitle != null) textTitle.Text = scaler ? TitleScaler : TitleShotcrete;
        scaleractual = scaler;
        _right = 0;
        Ask(1);
    }

    private void Ask(int n)
    {
        ObjShowMessage?.Show();
        var q = Preguntas[n - 1];
        SetQuestion(q.Descripcion, q.Opcion1, q.Opcion2, q.Opcion3, q.Respuesta);
        inPosQuestion = n;
    }

    /// <summary>Puts a question on the window: its text, the three options, and which of them is right.</summary>
    public void SetQuestion(string Descripcion, string stPregunta1, string stPregunta2, string stPregunta3, int respuesta)
    {
        if (texDescripcion != null) texDescripcion.Text = Descripcion ?? "";
        SetOption(butOpcion1, stPregunta1);
        SetOption(butOpcion2, stPregunta2);
        SetOption(butOpcion3, stPregunta3);
        inCorrectAnswer = respuesta;
    }

    private static void SetOption(UiButton? button, string text)
    {
        if (button?.Owner.FindChild(OptionTextName)?.GetComponent<UiText>() is { } t) t.Text = text ?? "";
    }

    /// <summary>The name of an answer button's child that shows its option.</summary>
    public const string OptionTextName = "Text";

    /// <summary>
    /// An option chosen. A wrong one takes the licence of the level away and ends the attempt; a
    /// right one is confirmed in the message window, whose OK asks the next question. While that
    /// message is up, the question under it takes no answer.
    /// </summary>
    public void SentAnsewer(int pos)
    {
        if (!IsOpen || Response.instance is { IsOpen: true }) return;
        if (pos != inCorrectAnswer)
        {
            SetLevelLicence(false);
            _right = 0;
            EndingQuestionScaler();
            return;
        }
        Log.Write("correcto");
        if (_right == inPosQuestion - 1) _right = inPosQuestion;
        var machine = scaleractual ? Response.TipoMaquina.MaquinaScaler : Response.TipoMaquina.MaquinaShotCrete;
        var next = (Response.TipoRespuesta)Math.Clamp(inPosQuestion, 1, 5);
        Response.instance?.MostrarRespuestaMaquina(RightTitle, RightText, machine, next);
    }

    /// <summary>The end of an attempt (after question 5, or after a wrong answer in either quiz): the certificate, or the failure told.</summary>
    public void EndingQuestionScaler()
    {
        ObjShowMessage?.Hide();
        int level = GlobalVars.iLevel;
        if (level != 2 && level != 3) return;
        GrantWhenAllRight();
        bool held = level == 2 ? boTieneLicenciaScaler : boTieneLicenciaShotCrete;
        Finish(held);
    }

    /// <summary>The end of a shotcrete attempt after its question 5.</summary>
    public void EndingQuestionShotcrete()
    {
        ObjShowMessage?.Hide();
        GrantWhenAllRight();
        Finish(boTieneLicenciaShotCrete);
    }

    /// <summary>The licence comes only with the ending of an attempt whose five answers were right.</summary>
    private void GrantWhenAllRight()
    {
        if (_right == Preguntas.Length) SetLevelLicence(true);
        _right = 0;
    }

    private void Finish(bool held)
    {
        if (held) Response.instance?.MostrarCertificado();
        else Response.instance?.MostrarRespuestaMensaje(FailedTitle, scaleractual ? FailedScaler : FailedShotcrete, Response.TipoRespuesta.SinAccion);
    }

    /// <summary>The licence of the level: the scaler's at level 2, the shotcrete machine's at level 3, none at any other.</summary>
    private void SetLevelLicence(bool value)
    {
        if (GlobalVars.iLevel == 2) boTieneLicenciaScaler = value;
        else if (GlobalVars.iLevel == 3) boTieneLicenciaShotCrete = value;
    }

    [StaticReset]
    internal static void ResetStatics() => instance = null;
}
#pragma warning restore CA1051, CA2211
