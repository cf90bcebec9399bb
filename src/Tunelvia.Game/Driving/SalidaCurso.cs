using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// The way out of the course to the menus: the "Salir" button or Escape asks first; while the
/// question is up the car is held by its handbrake.
/// </summary>
public sealed class SalidaCurso : Behaviour
{
    public const string MenuScene = "_00_Intro_V2";

    public SceneObject? Pregunta;

    private bool _held;

    public bool Asking => Pregunta.IsSet() && Pregunta!.ActiveSelf;

    public override void OnBegin()
    {
        if (Pregunta.IsSet()) Pregunta!.SetActive(false);
    }

    public override void OnFrame()
    {
        if (!Engine.GetSystem<Input>().KeyPressed(Key.Escape)) return;
        if (Asking) Seguir();
        else Preguntar();
    }

    /// <summary>The "Salir" button.</summary>
    public void Preguntar()
    {
        if (!Pregunta.IsSet() || Asking) return;
        Pregunta!.SetActive(true);
        var car = SecondLevelControllerManager.singleton?.CarUseControler;
        if (car != null && car.handbrake == 0f)
        {
            car.handbrake = 1f;
            _held = true;
        }
    }

    public void Seguir()
    {
        if (Pregunta.IsSet()) Pregunta!.SetActive(false);
        var car = SecondLevelControllerManager.singleton?.CarUseControler;
        if (_held && car != null) car.handbrake = 0f;
        _held = false;
    }

    public void Salir()
    {
        Log.Write("Salida del curso de manejo");
        Scenes.Load(MenuScene);
    }
}
