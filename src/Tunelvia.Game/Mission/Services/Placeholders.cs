using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// A mission service not built in this version. The first time the mission asks it to act it
/// says so, in the log and on screen, and the mission goes on; what it holds (a licence, a
/// checklist done) it keeps like the real service would.
/// </summary>
public abstract class PlaceholderService
{
    public const string Title = "Tarea no disponible";
    public const string LogPrefix = "No disponible en esta versión: ";

    private readonly Action<string, string>? _show;

    protected PlaceholderService(string task, Action<string, string>? show)
    {
        Task = task;
        _show = show;
    }

    /// <summary>What the trainee would do with the service, as the notice names it.</summary>
    public string Task { get; }

    /// <summary>The notice on screen.</summary>
    public string Text => Task + " no está disponible en esta versión. Continúe con las demás tareas de su misión.";

    /// <summary>The notice has been given.</summary>
    public bool Told { get; private set; }

    /// <summary>The mission asked the service to act: the first time, the notice.</summary>
    protected void NotAvailable()
    {
        if (Told) return;
        Told = true;
        Log.Write(LogPrefix + Task);
        _show?.Invoke(Title, Text);
    }
}

public sealed class QuizPlaceholder(Action<string, string>? show)
    : PlaceholderService("El examen de certificación de operador", show), IQuestions
{
    public bool boTieneLicenciaScaler { get; set; }
    public bool boTieneLicenciaShotCrete { get; set; }
    public void FirstQuestionScaler() => NotAvailable();
    public void SecondQuestionScaler() => NotAvailable();
    public void ThirdQuestionScaler() => NotAvailable();
    public void FourthQuestionScaler() => NotAvailable();
    public void FifhtQuestionScaler() => NotAvailable();
    public void EndingQuestionScaler() => NotAvailable();
    public void FirstQuestionShotcrete() => NotAvailable();
    public void SecondQuestionShotcrete() => NotAvailable();
    public void ThirdQuestionShotcrete() => NotAvailable();
    public void FourthQuestionShotcrete() => NotAvailable();
    public void FifhtQuestionShotcrete() => NotAvailable();
    public void EndingQuestionShotcrete() => NotAvailable();
}

public sealed class ChecklistPlaceholder(Action<string, string>? show)
    : PlaceholderService("La revisión del equipo antes de su uso", show), ICheckList
{
    public bool boMaquinaShotCheck { get; set; }
    public bool boMaquinaScaleCheck { get; set; }
    public bool shotcrete { get; set; }
    public void ShowCheckListShotcrete() => NotAvailable();
    public void ShowCheckListScaler() => NotAvailable();
    public void VerificarListShot() => NotAvailable();
    public void VerificarListScale() => NotAvailable();
    public void CerrarVentanaCheckList() => NotAvailable();
}

public sealed class RoutinesPlaceholder(Action<string, string>? show)
    : PlaceholderService("El trabajo con las máquinas", show), IMachineRoutines
{
    public void MoverZonaE() => NotAvailable();
    public void MoverZonaG() => NotAvailable();
    public void MoverZonaH() => NotAvailable();
    public void MoverZonaK() => NotAvailable();
    public void MoverZonaJ() => NotAvailable();
    public void MoverZonaI() => NotAvailable();
    public void CoroutineEstacionarCarro() => NotAvailable();
    public void LlamarTecnico(Response.TipoMaquina tipo) => NotAvailable();
    public void DesactivarCarroScaler() => NotAvailable();
}

public sealed class ExercisesPlaceholder(Action<string, string>? show)
    : PlaceholderService("El ejercicio de trabajo", show), IExercises
{
    public SceneObject? Start(ExerciseKind kind)
    {
        NotAvailable();
        return null;
    }
}

public sealed class WateringPlaceholder(Action<string, string>? show)
    : PlaceholderService("El regado de la galería", show), IWatering
{
    public void SetActiveManguera(SceneObject? goItem) => NotAvailable();

    public void fFinRegado() => NotAvailable();
}

public sealed class ScalingPlaceholder(Action<string, string>? show)
    : PlaceholderService("El desatado de rocas", show), IScaling
{
    public void DesatarMessage(char cGallery) => NotAvailable();
    public void AfterProceedMessage() => NotAvailable();
    public void DesatandoStep() => NotAvailable();
    public void CheckGaleriaDesatada() => NotAvailable();
}
