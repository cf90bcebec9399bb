using Tunelvia.Game.Driving;
using Tunelvia.Platform;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Menus;

/// <summary>
/// The open-pit scenario's level list: the driving course's training drive and its three levels;
/// choosing one opens "Escenario3" at that level.
/// </summary>
public sealed class ListaManejo : Behaviour
{
    public SceneObject? goPanelManejo;

    private bool _loading;

    public override void OnBegin()
    {
        if (goPanelManejo.IsSet()) goPanelManejo!.SetActive(false);
    }

    /// <summary>The open-pit button.</summary>
    public void fAbrir()
    {
        if (goPanelManejo.IsSet() && !_loading) goPanelManejo!.SetActive(true);
    }

    public void fCerrar()
    {
        if (goPanelManejo.IsSet() && !_loading) goPanelManejo!.SetActive(false);
    }

    /// <summary>A level button: 0 the training drive, 1 to 3 the levels.</summary>
    public void fElegir(int level)
    {
        if (_loading || level is < 0 or > 3) return;
        _loading = true;
        DrivingCourse.NextLevel = (Level)level;
        Log.Write("Curso de manejo: " + DrivingCourse.Title((Level)level));
        Scenes.Load(DrivingCourse.SceneName);
    }

    /// <summary>Escape closes the list, as its button does.</summary>
    public override void OnFrame()
    {
        if (goPanelManejo.IsSet() && goPanelManejo!.ActiveSelf && Engine.GetSystem<Input>().KeyPressed(Key.Escape)) fCerrar();
    }
}
