/*
 * Assembles the driving scene in one pass and joins its parts. Register gives the scene manager a
 * callback that runs Build, which creates the controllers, ground, buildings, vehicles, camera,
 * zones and HUD and collects them in a Made. Wire then reads that Made to fill the controllers'
 * fields and attach the button handlers, so it has to run after everything else is built. Later
 * steps lean on earlier ones: traffic needs the camera, and the zones need the car.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// Builds "Escenario3", the surface driving course at the level chosen for it: an open pit in
/// daylight with its haul road looping round, the trainee's pickup behind which the camera
/// follows, four vehicles in the oncoming lane, the signs, zones and stations, the HUD, and the
/// level controller with its message controller wired to all of them.
/// </summary>
public static class CourseScene
{
    public const string Name = DrivingCourse.SceneName;

    /// <summary>
    /// NextLevel is read inside the callback, each time the scene is built, so the level must be
    /// chosen before the scene loads, not before it is registered.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, ctx => Build(ctx, DrivingCourse.NextLevel));

    /// <summary>What the builder made, for the tests and the benches.</summary>
    public sealed class Made
    {
        /// <summary>
        /// Build fills these fields one by one, so they are null until their step has run; null!
        /// only quiets the compiler. They are all set by the time Wire reads them.
        /// </summary>
        public SecondLevelControllerManager Level = null!;
        public MessageControl Messages = null!;
        public SceneObject Car = null!;
        public Presentation.ChaseCamera Camera = null!;
        public CourseHud.Refs Hud = null!;
        public CourseZones.Made Zones = null!;
        public CourseBuildings.Places Places = null!;
        public List<SceneObject> Traffic = new();
    }

    public static Made Build(SceneBuildContext ctx, Level level)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var made = new Made();
        Environment(ctx.Environment);
        // The message controller comes first: its panels are hidden before the level's first message.
        var messagesObj = SceneKit.Group("MessageControl");
        var messages = messagesObj.AddComponent<MessageControl>();
        var controllerObj = SceneKit.Group("SecondLevelControllerManager");
        var controller = controllerObj.AddComponent<SecondLevelControllerManager>(c => c.LevelActual = level);
        made.Level = controller;
        made.Messages = messages;

        Layers.SetName(CourseVehicles.TrafficLayer, "Trafico");
        // Must name the same layer that CourseVehicles.Traffic puts on its vehicles. With this
        // pair switched off, the traffic passes through the road's volumes without setting them
        // off.
        ctx.Engine.Physics().SetCollision(CourseVehicles.TrafficLayer, Layers.Volumes, false);
        var world = SceneKit.Group("Tajo");
        CourseGround.Build(world);
        made.Places = CourseBuildings.Build(world);
        var car = CourseVehicles.PlayerCar(world);
        made.Car = car;
        var cameraObj = SceneKit.Group("Main Camera");
        // The loop measures 240 m by 170 m on its centre line, so its far side lies well inside
        // the 900 m range. The clear colour is the same Sky as the fog, so what fades out meets a
        // matching background.
        cameraObj.AddComponent<Camera>(c => { c.IsMain = true; c.FieldOfView = 62f; c.Near = 0.2f; c.Far = 900f; c.ClearColor = Sky; });
        // Behind the cab and high enough to see the road over it, looking down the road ahead.
        var follow = cameraObj.AddComponent<Presentation.ChaseCamera>(f => { f.target = car; f.distance = 8.5f; f.height = 3.4f; f.lookAhead = 7f; });
        made.Camera = follow;
        // One vehicle for each start place. Even indices are trucks (200 m and 580 m), odd ones
        // pickups (390 m and 740 m). Each is given the camera, which must exist by now.
        for (int i = 0; i < CourseLayout.Traffic.Length; i++)
            made.Traffic.Add(CourseVehicles.Traffic(world, i, CourseLayout.Traffic[i], truck: i % 2 == 0, follow));
        // The zones work with two parts of the car: the ColliderCarZones on its trigger child,
        // found by name, and the vehicle controller on the car itself. PlayerCar makes both, so it
        // must run first and the child must keep its name.
        var carZones = car.FindChild(CourseVehicles.CarTriggerName)!.GetComponent<ColliderCarZones>()!;
        var vehicle = car.GetComponent<WheeledVehicle>()!;
        made.Zones = CourseZones.Build(world, carZones, vehicle);

        var hud = CourseHud.Build(DrivingCourse.Title(level));
        made.Hud = hud;
        Wire(ctx, made, level);
        return made;
    }

    /// <summary>
    /// Connects the parts already in made and adds the components that need them. It creates no
    /// scenery, and it reads the HUD, places, zones, car and camera without checking for null.
    /// </summary>
    private static void Wire(SceneBuildContext ctx, Made made, Level level)
    {
        var hud = made.Hud;
        var messages = made.Messages;
        // Two separate panels: Aviso fills the Tiempo fields, and Mensaje the Boton ones together
        // with the Ok button. Mixing them up would leave Ok on the wrong panel.
        messages.ObjMensajeTiempo = hud.Aviso;
        messages.TextTituloTiempo = hud.AvisoTitulo;
        messages.TextContenidoTiempo = hud.AvisoTexto;
        messages.ObjMensajeBoton = hud.Mensaje;
        messages.TextTituloBoton = hud.MensajeTitulo;
        messages.TextContenidoBoton = hud.MensajeTexto;
        hud.Ok.AddClickHandler(messages.BotonOk);

        var c = made.Level;
        c.Carro = made.Car;
        c.GafasdeSol = hud.GafasdeSol;
        c.BotonAccion = hud.BotonAccion;
        c.BotonAccionImagen = hud.BotonAccionImagen;
        c.Botones = hud.Botones;
        c.Gasolinera = made.Places.GasStation;
        c.MensageControl = messages;
        c.ImagenBotonHablar = CourseIcons.Talk;
        c.ImagenBotonGasoline = CourseIcons.Fuel;
        hud.BotonAccion.GetComponent<UiButton>()!.AddClickHandler(c.OnClickActionButton);
        // These two buttons are children found by the names CourseHud gives them, while the action
        // button's UiButton sits on the object itself. A child that is missing or renamed fails
        // here, while the scene is being built.
        hud.Botones.FindChild(CourseHud.ResetButton)!.GetComponent<UiButton>()!.AddClickHandler(c.OnClickResetButton);
        hud.GafasdeSol.FindChild(CourseHud.SunglassesButton)!.GetComponent<UiButton>()!.AddClickHandler(c.OnClickGafasSol);

        // The helpers below are added to the level controller's own object, and those it works
        // with are also stored in its fields.
        var o = c.Object;
        c.RainControler = o.AddComponent<RainControl>(r => r.ObjHUDRain = hud.Lluvia);
        // One sound source is made for the controller, and SoundController gets it along with both
        // the coin and the crash clip. The engine has a source of its own on the car.
        var sound = SceneKit.Sound(o, "ControlSonido", Sounds.Coin, 1f, false);
        c.SonidoControl = o.AddComponent<SoundController>(s => { s.ControlSonido = sound; s.SonidoMoneda = Sounds.Coin; s.SonidoChoqueCarro = Sounds.Crash; });
        SceneKit.Sound(made.Car, "Motor", Sounds.Engine, 0.35f, true).PlayOnShow = true;
        c.WaterLevelScript = o.AddComponent<UiWaterLevel>(w => { w.ImagenRellenoAgua = hud.Agua; w.ImagenFondoAgua = hud.AguaFondo; });
        c.GasolineLevelScript = o.AddComponent<UIGasolineLevel>(g => { g.ImagenGasolina = hud.Gasolina; g.ImagenFondoGasolina = hud.GasolinaFondo; });
        c.CoinScript = o.AddComponent<UiCoinControl>(k => { k.IconoMoneda = hud.MonedaIcono; k.TextMoneda = hud.Monedas; });
        // The minimap's targets are the checkpoints that CourseZones.Build made, so the zones must
        // be built before this.
        c.MiniMapElementos = o.AddComponent<ElementosMinimap>(m => m.gotargets = made.Zones.Checkpoints);
        o.AddComponent<UIVelocidad>(u => u.TextVelocidad = hud.Velocidad);
        o.AddComponent<Optmisacion>();
        hud.Minimap.Center = made.Car;

        // Leaving takes two clicks: Salir calls Preguntar, then SalirSi calls the component's
        // Salir, or SalirNo calls Seguir.
        var exit = o.AddComponent<SalidaCurso>(s => s.Pregunta = hud.Salida);
        hud.Salir.AddClickHandler(exit.Preguntar);
        hud.SalirSi.AddClickHandler(exit.Salir);
        hud.SalirNo.AddClickHandler(exit.Seguir);

        // Only level 1 gets the screen arrows.
        if (level == Level.Nivel1)
        {
            var arrows = SceneKit.Group("ObjectScreenArrowLevelOne").AddComponent<ObjectScreenArrowLevelOne>();
            arrows.OficinaUbicacion = made.Places.Office;
            arrows.OficinaCollider = made.Zones.Office;
            // The two arrays are read side by side: index 0 of both goes to Persona1, and so on to
            // index 4 for Persona5. Both need at least five entries in the same order, or an arrow
            // would pair one person's place with another's collider.
            SceneObject?[] places = made.Places.Staff, colliders = made.Zones.Staff;
            arrows.Persona1Ubicacion = places[0]; arrows.Persona1Collider = colliders[0];
            arrows.Persona2Ubicacion = places[1]; arrows.Persona2Collider = colliders[1];
            arrows.Persona3Ubicacion = places[2]; arrows.Persona3Collider = colliders[2];
            arrows.Persona4Ubicacion = places[3]; arrows.Persona4Collider = colliders[3];
            arrows.Persona5Ubicacion = places[4]; arrows.Persona5Collider = colliders[4];
        }
        Presentation.DeveloperView.AddTo(made.Camera.Object, Settings.GameSettings.For(ctx.Engine).DeveloperView);
    }

    /// <summary>The colour of the sky and of the haze that fades the far hills into it.</summary>
    public static readonly Color Sky = new(0.62f, 0.76f, 0.92f);

    /// <summary>A clear day over the pit: a bright sun from the north-west, a sky-blue haze far off.</summary>
    private static void Environment(SceneEnvironment rs)
    {
        rs.Ambient = new Color(0.52f, 0.52f, 0.56f);
        rs.FogEnabled = true;
        rs.FogColor = Sky;
        rs.FogDensity = 0.0022f;
        rs.SkyColor = Sky;
        var sun = SceneKit.Group("Sol");
        // By the yaw convention of CourseLayout.Yaw, 150 degrees points towards X +0.5 and Z
        // -0.87, so the light travels south and somewhat east. The 50 is its tilt.
        sun.LocalRotation = Space.Euler(50f, 150f, 0f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.97f, 0.9f); l.Intensity = 1.15f; });
    }

    /// <summary>The course's sounds, made once.</summary>
    private static class Sounds
    {
        /// <summary>
        /// Two short notes, the second half as high again (1975.5 against 1318.5) and held longer.
        /// </summary>
        public static readonly AudioClip Coin = ClipSynth.Notes("Moneda", new[] { (1318.5f, 0.07f), (1975.5f, 0.16f) }, 0.32f, Waveform.Triangle,
            new Adsr(0.004f, 0.05f, 0.6f, 0.06f));
        /// <summary>
        /// A burst of noise over a thump that falls from 140 to 40. The fixed seed gives the same
        /// noise on every run.
        /// </summary>
        public static readonly AudioClip Crash = ClipSynth.Mix("Choque",
            ClipSynth.Envelope(ClipSynth.Noise("ChoqueRuido", 0.7f, 0.55f, seed: 7), new Adsr(0.002f, 0.25f, 0.25f, 0.4f)),
            ClipSynth.Envelope(ClipSynth.Chirp("ChoqueGolpe", 140f, 40f, 0.5f, 0.5f), new Adsr(0.002f, 0.2f, 0.3f, 0.25f)));
        /// <summary>
        /// Both tones fit whole cycles into the 2 seconds (110 and 220), so they meet without a
        /// jump when the clip repeats. Keep that when changing the pitch or the length.
        /// </summary>
        public static readonly AudioClip Engine = ClipSynth.Mix("MotorCamioneta",
            ClipSynth.Tone("MotorBajo", 55f, 2f, 0.22f, Waveform.Saw), ClipSynth.Tone("MotorMedio", 110f, 2f, 0.08f, Waveform.Triangle),
            ClipSynth.Noise("MotorRuido", 2f, 0.04f, seed: 3));
    }
}
