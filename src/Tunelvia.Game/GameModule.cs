using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Boot;
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game;

/// <summary>The game as the hosts see it: its scenes in build order, and a reset of its static state.</summary>
public sealed class GameModule(GameSettings? settings = null) : IGameModule
{
    /// <summary>What the game reads of the program's settings (the defaults when none were given).</summary>
    public GameSettings Settings { get; } = settings ?? new GameSettings();

    public void RegisterScenes(SceneManager scenes, Engine engine)
    {
        GameSettings.Use(engine, Settings);
        FirstScene.Register(scenes);
        IntroScene.Register(scenes);
        MineScene.Register(scenes);
        GalleryScenes.Register(scenes);
        Content.Vehicles.VehicleTestScene.Register(scenes);
        CourseScene.Register(scenes);
        if (Settings.DrivingLevel is >= 0 and <= 3) Driving.DrivingCourse.NextLevel = (Driving.SecondLevelControllerManager.Level)Settings.DrivingLevel;
    }

    public void ResetStatics()
    {
        GlobalVars.Reset();
        Flow.Game.current = new Flow.Game();
        GameController.ResetStatics();
        Machines.MisionesMensajes.instance = null;
        LocalDataBase.instance = null;
        LocalDbAccess.ResetStatics();
        Machines.ButtonMultiplePregunta.ResetStatics();
        Machines.Response.ResetStatics();
        Machines.MessageTwoOption.ResetStatics();
        Machines.scCamion.ResetStatics();
        Presentation.TouchScreen.ResetStatics();
        _BaseDatos.ResetStatics();
        PuntuacionFinalPersonaje.ResetStatics();
        Driving.SecondLevelControllerManager.ResetStatics();
        Driving.ObjectScreenArrowLevelOne.ResetStatics();
        Driving.DrivingCourse.ResetStatics();
        Driving.Optmisacion.ResetStatics();
        Driving.ParticleHandler.ResetStatics();
    }
}
