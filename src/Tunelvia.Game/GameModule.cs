using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game;

/// <summary>The game as the hosts see it: its scenes in build order, and a reset of its static state.</summary>
public sealed class GameModule : IGameModule
{
    public void RegisterScenes(SceneManager scenes, Engine engine)
    {
        MineScene.Register(scenes);
        GalleryScenes.Register(scenes);
    }

    public void ResetStatics()
    {
        GlobalVars.Reset();
        Flow.Game.current = new Flow.Game();
        GameController.ResetStatics();
        LocalDataBase.instance = null;
        LocalDbAccess.ResetStatics();
    }
}
