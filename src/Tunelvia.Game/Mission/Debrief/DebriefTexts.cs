/*
 * Holds the Spanish wording of the debrief as constants, plus lookup tables that turn a numeric
 * death reason into a lesson or a short name. DebriefSummary takes titles, column names and
 * verdicts from here and calls LessonFor and ReasonName for each death; AttemptRecord and
 * AttemptPlaces take result and place texts. The tables are indexed by the reason number itself,
 * so the order of their entries carries meaning. Texts containing {0} are templates to be filled
 * through Format.
 */
using System.Globalization;

namespace Tunelvia.Game.Mission.Debrief;

/// <summary>What to tell the trainee about one death reason: the safety rule broken and what to do next time.</summary>
public sealed record DeathLesson(string Rule, string NextTime);

/// <summary>
/// Every text of the debrief, the attempt records and the pause menu's "¿Qué sigue?", in one
/// table, addressing the trainee as usted. A deployment that wants other words changes them here
/// and nowhere else.
/// </summary>
public static class DebriefTexts
{
    // ---------------------------------------------------------------- the card

    public const string Title = "Balance de la misión";
    /// <summary>
    /// DebriefSummary uses this title for each result except Completed, so it also heads attempts
    /// that were left or failed; the wording has to suit those too.
    /// </summary>
    public const string TitleOutOfLives = "Balance del intento";
    public const string WentWell = "Lo que hizo bien";
    public const string NothingDone = "Esta vez no completó ninguna tarea.";
    public const string Deaths = "Lo que debe cambiar";
    public const string NoDeaths = "No perdió ninguna vida: siga trabajando así de seguro.";
    /// <summary>
    /// Joined directly to the lesson's NextTime, so the trailing space is what separates the two.
    /// </summary>
    public const string NextTimePrefix = "La próxima vez: ";
    public const string Timeline = "Línea de tiempo";
    public const string TimelineTasks = "tareas";
    public const string TimelineDeaths = "vidas perdidas";
    public const string Comparison = "Frente a su intento anterior";
    public const string NoPrevious = "Es su primer intento registrado en este nivel.";
    public const string Close = "Continuar";
    public const string CloseHint = "Enter: continuar";
    public const string MoreTasks = "… y {0} tareas más";
    public const string MoreDeaths = "… y {0} vidas perdidas por otras causas";
    public const string Times = "{0} veces";

    /// <summary>
    /// DebriefSummary.Line compares the row name with this text to grant a one-second tolerance, so
    /// it must differ from the other column names. Times of 61.0 and 60.2 seconds give "igual",
    /// while 2 deaths against 1 gives "peor".
    /// </summary>
    public const string ColumnTime = "Tiempo";
    public const string ColumnDeaths = "Vidas perdidas";
    public const string ColumnScore = "Puntaje";
    public const string RowNow = "Ahora";
    public const string RowBefore = "Antes";
    /// <summary>
    /// Chosen when (now &lt; before) equals lowerIsBetter: 1 death after 3 is "mejor", but a score
    /// of 80 after 100 is "peor". Times of attempts that ended differently get a dash instead of a
    /// verdict.
    /// </summary>
    public const string Better = "mejor";
    public const string Worse = "peor";
    public const string Same = "igual";

    // ---------------------------------------------------------------- results

    public const string ResultCompleted = "Misión completada";
    public const string ResultOutOfLives = "Sin vidas";
    /// <summary>
    /// The fallback of AttemptRecord.ResultText. These are display words only: ResultCode supplies
    /// the stored codes, so rewording here leaves saved results readable.
    /// </summary>
    public const string ResultLeft = "Abandonada";
    public const string ResultFailed = "Fallida";

    // ---------------------------------------------------------------- the death reasons

    /// <summary>By death reason (0 to 5); <see cref="UnknownDeath"/> for any other.</summary>
    public static readonly DeathLesson[] DeathLessons =
    [
        new("Nunca entre a una zona que no está desatada ni sostenida.",
            "Espere a que la galería esté regada, desatada o sostenida antes de pasar la zona marcada."),
        new("Revise la batería de su lámpara y del sensor antes de entrar.",
            "Lleve una batería de repuesto y salga a cambiarla antes de quedarse a oscuras."),
        new("Ventile antes de entrar: el aire sin ventilar le quita el oxígeno.",
            "Encienda los ventiladores en el tablero, coloque la manga de ventilación y mida los gases antes de avanzar."),
        new("Camine por la vereda peatonal y esté atento a los camiones.",
            "Al ver o escuchar un camión, apártese a un lado seguro y espere a que pase."),
        new("Use el método de desatado correcto para la galería.",
            "Riegue primero y elija el desatado manual o con scaler según la altura de la galería."),
        new("Ayude al compañero en peligro antes de seguir con su tarea.",
            "Atienda primero a quien necesita ayuda y avise al supervisor."),
    ];

    /// <summary>
    /// Driving reasons 10 to 13 get this lesson as well, because LessonFor looks only in
    /// DeathLessons.
    /// </summary>
    public static readonly DeathLesson UnknownDeath = new("Siga las reglas de seguridad de la mina.",
        "Lea con atención los mensajes y pregunte al instructor si tiene dudas.");

    /// <summary>
    /// The cast to uint turns a negative reason into a huge number, so one comparison rejects both
    /// ends: 5 gives the last lesson, while 6 and -1 give UnknownDeath.
    /// </summary>
    public static DeathLesson LessonFor(int reason) => (uint)reason < (uint)DeathLessons.Length ? DeathLessons[reason] : UnknownDeath;

    /// <summary>A short name of each death reason, for the instructor's export (same order as the reasons).</summary>
    public static readonly string[] ReasonNames = ["zona sin desatar", "batería", "oxígeno", "camión", "desatado incorrecto", "minero sin rescatar"];

    /// <summary>The driving course's failures, recorded as the reasons from <see cref="FirstDrivingReason"/> on, in this order.</summary>
    public static readonly string[] DrivingReasonNames = ["choque", "adelanto en curva", "señal de pare", "reglas de tránsito"];

    /// <summary>
    /// Must not fall below ReasonNames.Length, because ReasonName tries the mine's names first and
    /// would hide the overlapping driving ones. Records store the raw reason number, so changing
    /// this value renames the driving failures already saved.
    /// </summary>
    public const int FirstDrivingReason = 10;

    /// <summary>
    /// Mine reasons are tried first, then driving ones after subtracting the offset: 12 becomes
    /// index 2, "señal de pare". For 7 the difference is -3, which wraps to a huge uint and ends at
    /// "otra", as does 14. DebriefSummary capitalises the first letter itself.
    /// </summary>
    public static string ReasonName(int reason) =>
        (uint)reason < (uint)ReasonNames.Length ? ReasonNames[reason]
        : (uint)(reason - FirstDrivingReason) < (uint)DrivingReasonNames.Length ? DrivingReasonNames[reason - FirstDrivingReason]
        : "otra";

    // ---------------------------------------------------------------- places

    public const string PlaceOutside = "Afuera de la mina";
    public const string PlaceMain = "Galería principal";
    /// <summary>
    /// Used for each position other than Afuera and Principal, with the letter from
    /// GameController.LetterOf; coordinates may be appended after it.
    /// </summary>
    public const string PlaceGallery = "Galería {0}";

    // ---------------------------------------------------------------- tasks the journal learns by watching the state

    public const string TaskWatered = "Galería {0} regada";
    /// <summary>
    /// AttemptRecord keeps a task as its finished words, not as a code, so attempts already saved
    /// keep the old wording after a change here.
    /// </summary>
    public const string TaskScaled = "Galería {0} desatada";
    public const string TaskShotcrete = "Shotcrete lanzado en la galería {0}";
    public const string TaskLicenceScaler = "Examen de operador del scaler aprobado";
    public const string TaskLicenceShotcrete = "Examen de operador del shotcrete aprobado";
    public const string TaskChecklistScaler = "Lista de verificación del scaler completa";
    public const string TaskChecklistShotcrete = "Lista de verificación del shotcrete completa";
    public const string TaskMachineWork = "Trabajo con la máquina terminado";

    // ---------------------------------------------------------------- "¿Qué sigue?"

    public const string NextHeading = "¿Qué sigue?";
    public const string NextMainFans = "Encienda los ventiladores en el tablero";
    public const string NextDuct = "Coloque la manga de ventilación en la galería {0}";
    public const string NextReflector = "Coloque el reflector en la galería {0}";
    public const string NextGas = "Revise los gases de la galería {0}";
    public const string NextBlock = "Bloquee la galería {0} contra la caída de rocas";
    public const string NextWater = "Riegue la galería {0}";
    public const string NextScale = "Desate la galería {0}";
    public const string NextShotcrete = "Lance shotcrete en la galería {0}";
    public const string NextQuizShotcrete = "Apruebe el examen de operador del shotcrete";
    public const string NextChecklistShotcrete = "Complete la lista de verificación del shotcrete";
    public const string NextNothing = "No queda ninguna tarea pendiente: la misión está completa.";

    /// <summary>
    /// Puts the value wherever {0} stands: "Galería {0}" with "A" gives "Galería A". A text without
    /// {0} comes back unchanged and the value is silently dropped, while {1} or an unpaired brace
    /// throws FormatException.
    /// </summary>
    public static string Format(string text, object value) => string.Format(CultureInfo.InvariantCulture, text, value);
}
