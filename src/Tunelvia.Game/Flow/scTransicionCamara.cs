using System.Collections;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>The first scene's way out: the loading panel, then the intro scene in its place.</summary>
#pragma warning disable CA1707, IDE1006 // the game's own names
public sealed class scTransicionCamara : Behaviour
#pragma warning restore CA1707, IDE1006
{
    public SceneObject? goPnlLoading;

    private bool _changing;

    public void fCambioEscena()
    {
        if (_changing) return;
        _changing = true;
        goPnlLoading?.Show();
        StartRoutine(LoadIntro());
    }

    private IEnumerator LoadIntro()
    {
        yield return null;
        var load = Scenes.LoadAsync(IntroScene.Name);
        while (!load.IsDone) yield return null;
    }
}
