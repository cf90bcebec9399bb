using System.Collections;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>The pre-load panel of the intro scene: shown, it waits a moment and then loads the mine in place of the menus.</summary>
#pragma warning disable CA1707, IDE1006 // the game's own name
public sealed class _05_Precarga : Behaviour
#pragma warning restore CA1707, IDE1006
{
    /// <summary>Seconds the panel shows before the mine starts loading.</summary>
    public const float Delay = 3f;

    /// <summary>A bar filling while the panel waits and the mine loads, or null.</summary>
    public UiImage? imgProgreso;

    private SceneLoad? _load;
    private float _shown;

    public override void OnCreate() => StartRoutine(LoadMine());

    public override void OnFrame()
    {
        _shown += Time.Delta;
        if (imgProgreso == null) return;
        float wait = Math.Min(_shown / Delay, 1f) * 0.9f;
        imgProgreso.FillAmount = _load == null ? wait : 0.9f + 0.1f * _load.Progress;
    }

    private IEnumerator LoadMine()
    {
        yield return Wait.Seconds(Delay);
        _load = Scenes.LoadAsync(MineScene.Name);
        yield return _load;
    }
}
