using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Maquinas;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Presentation;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;
using static Tunelvia.Game.Machines.ButtonMultiplePregunta;

namespace Tunelvia.Game.Tests.Machines;

/// <summary>The mine's work machines and the routines that hand them to the trainee and wrap up their work.</summary>
public sealed class MachineTests
{
    private static Maquina Machine(string name) => GameController.Instance!.Engine.Find(name)!.GetComponent<Maquina>()!;

    private static Vector3 Inside(string volume)
    {
        var box = MineLayout.Volume(volume).Boxes[0];
        return new Vector3(box.Center.X, box.Min.Y + 0.5f, box.Center.Z);
    }

    /// <summary>A level with its briefing closed, the machines shown and the main gallery's air good.</summary>
    private static MissionHost Level(int level)
    {
        var m = new MissionHost(level, closeBriefing: true);
        m.Host.RunSeconds(1f);
        m.Gc.bMainGalery_enable = true;
        return m;
    }

    [Fact]
    public void The_scaler_is_hidden_at_level_1_and_both_machines_stand_parked_at_levels_2_and_3()
    {
        using (var m = new MissionHost(1))
        {
            var scaler = m.Mine.One(MachineBuilder.ScalerName);
            m.Host.RunSeconds(1.4f);
            Assert.True(scaler.ActiveSelf);
            m.Host.RunSeconds(0.2f);
            Assert.False(scaler.ActiveSelf);
            Assert.True(m.Mine.One(MachineBuilder.ShotcreteName).ActiveSelf);
        }
        using var l2 = Level(2);
        foreach (var name in new[] { MachineBuilder.ScalerName, MachineBuilder.ShotcreteName })
        {
            var machine = Machine(name);
            Assert.True(machine.Object.ActiveSelf);
            Assert.Equal(Game.Mission.Zones.ZoneRules.VehicleTag, machine.Object.Tag);
            Assert.True(machine.rb!.IsKinematic);
            Assert.False(machine.CanMove);
            Assert.True(machine.MaquinaNoAnimada!.ActiveSelf);
            Assert.False(machine.MaquinaAnimada!.ActiveSelf);
            Assert.False(machine.CameraObj!.ActiveSelf);
            Assert.False(machine.UserController!.Enabled);
        }
        Assert.Equal(MachineBuilder.ShotcreteView, Machine(MachineBuilder.ShotcreteName).CamaraMaquina!.Name);
    }

    [Fact]
    public void Driven_with_the_keys_the_scaler_leaves_its_bay_behind_its_own_follow_camera_and_stops_against_the_rock()
    {
        using var m = Level(2);
        var scaler = Machine(MachineBuilder.ScalerName);
        var start = scaler.Object.Position;
        scaler.SetMove(true);
        Assert.True(m.Gc.Isincar);
        Assert.False(m.Gc.mainCamera!.ActiveSelf);
        Assert.True(scaler.CameraObj!.ActiveSelf);
        Assert.Same(scaler.Object, scaler.CameraObj.GetComponent<ChaseCamera>()!.target);
        m.Host.Input.HoldKey(Key.W);
        m.Host.RunSeconds(4f);
        var moved = scaler.Object.Position - start;
        // Out of the bay, southward into the main gallery.
        Assert.True(moved.Z < -3f, "the scaler moved " + moved);
        // Held on into the south wall of the crossing: it stops there, inside the mine.
        m.Host.RunSeconds(8f);
        m.Host.Input.ReleaseKey(Key.W);
        Assert.True(scaler.Object.Position.Z > MineLayout.DriftSouthZ - 0.5f, "the scaler went through the rock: " + scaler.Object.Position);
        var cam = scaler.CameraObj.Position;
        Assert.True(Vector3.Distance(cam, scaler.Object.Position) < 10f);

        scaler.DesactivarCarro();
        Assert.False(m.Gc.Isincar);
        Assert.True(m.Gc.mainCamera.ActiveSelf);
        Assert.True(Vector3.Distance(start, scaler.Object.Position) < 0.01f);
        Assert.True(scaler.rb!.IsKinematic);
    }

    [Theory]
    [InlineData(Key.W, true, 1)]
    [InlineData(Key.W, false, -1)]
    [InlineData(Key.S, true, 0)]
    [InlineData(Key.None, true, 0)]
    public void The_stick_drive_goes_along_x_the_way_the_machine_faces_and_stops_when_pulled_back(Key key, bool face, int sign)
    {
        using var m = Level(2);
        var scaler = Machine(MachineBuilder.ScalerName);
        scaler.SetMove(face);
        if (key != Key.None) m.Host.Input.HoldKey(key);
        m.Host.RunSeconds(0.5f);
        scaler.Move();
        var v = scaler.rb!.Velocity;
        Assert.Equal(0f, v.Y);
        Assert.Equal(0f, v.Z);
        Assert.Equal(sign, Math.Sign(v.X));
        if (sign != 0) Assert.InRange(MathF.Abs(v.X), 1.2f, 1.5f);
    }

    [Fact]
    public void The_parking_zone_asks_a_machine_coming_in_and_parks_that_machine_not_the_scaler()
    {
        using var m = Level(3);
        var shotcrete = Machine(MachineBuilder.ShotcreteName);
        var scaler = Machine(MachineBuilder.ScalerName);
        var scalerAt = scaler.Object.Position;
        var parking = m.Mine.One("ZonaEstacionamiento");
        // The miner in the parking zone: nothing is asked.
        m.Gc.Isincar = true;
        m.Host.Step();
        m.StandAt(Inside("ZonaEstacionamiento"));
        Assert.False(MessageTwoOption.instance!.IsOpen);
        m.Gc.Isincar = false;

        shotcrete.SetMove(false);
        m.Host.Step();
        Assert.True(parking.ActiveSelf);
        shotcrete.Object.Position = Inside("ZonaEstacionamiento") + new Vector3(0, 0.4f, 0);
        shotcrete.rb!.Velocity = new Vector3(0, 0, 1f);
        m.Host.StepFrames(2);
        Assert.True(MessageTwoOption.instance.IsOpen);
        Assert.Equal("Estacionar Carro", MessageTwoOption.instance.TeTitulo!.Text);
        Assert.True(m.Host.PressButton("btnSi"));
        m.Host.RunSeconds(1.2f);
        Assert.False(m.Gc.Isincar);
        Assert.False(shotcrete.UserController!.Enabled);
        Assert.True(shotcrete.rb.IsKinematic);
        Assert.True(Vector3.Distance(shotcrete.StartPosition, shotcrete.Object.Position) < 0.01f);
        Assert.Equal(scalerAt, scaler.Object.Position);
        Assert.True(m.Gc.goPlayer!.ActiveSelf);
        Assert.False(m.Mine.One(MachineWiring.BlackScreenName).ActiveSelf);
    }

    [Fact]
    public void A_scaler_routine_drives_to_the_gallery_and_its_completion_adds_twenty_coins_once_and_offers_the_partner()
    {
        using var m = Level(2);
        var s = m.Gc.State;
        s['E'].Watered = true;
        s['G'].Watered = true;
        var truck = m.Host.Engine.FindWithTag(GameController.TruckTag)!;
        var routines = Response.instance!;
        routines.MoverZonaG();
        Assert.True(m.Mine.One(MachineWiring.BlackScreenName).ActiveSelf);
        Assert.False(truck.ActiveSelf);
        m.Host.RunSeconds(1.1f);
        var scaler = Machine(MachineBuilder.ScalerName);
        Assert.True(m.Gc.Isincar);
        Assert.True(scaler.CanMove);
        Assert.False(m.Gc.goPlayer!.ActiveSelf);
        Assert.False(m.Mine.One(MachineWiring.BlackScreenName).ActiveSelf);

        int coins = GameController.iCoinCount;
        routines.DesatascarZonaG();
        routines.DesatascarZonaG();
        m.Host.RunSeconds(0.6f);
        Assert.True(s['G'].Scaled);
        Assert.False(m.Gc.Isincar);
        Assert.True(m.Gc.goPlayer.ActiveSelf);
        Assert.True(truck.ActiveSelf);
        Assert.Equal(coins + 20, GameController.iNewCoinCount);
        Assert.Equal("Desatado Completo ", routines.texTitulo!.Text);
        Assert.Equal("Se Desato la Zona G", routines.texDescripcion!.Text);
        Assert.Equal(Response.TipoRespuesta.CheckMission, routines.tempRespuesta);
        Assert.Equal(TipoBoton.DesatascarZonaE, instance!.TipoBotonPregunta);
        Assert.True(instance.objBotonMultiple!.ActiveSelf);
        var miner = m.Mine.One("PosMineroZonaG").Position;
        Assert.True(Vector3.Distance(miner, m.Gc.goPlayer.Position) < 0.3f);
        Assert.True(m.Host.PressButton("btnAceptar"));
        Assert.True(m.Host.LogContains("RevisarMision"));

        // E done afterwards offers nothing: its partner is none.
        instance.objBotonMultiple.SetActive(false);
        routines.DesatascarZonaE();
        m.Host.RunSeconds(0.6f);
        Assert.Equal(coins + 40, GameController.iNewCoinCount);
        Assert.False(instance.objBotonMultiple.ActiveSelf);
    }

    [Theory]
    [InlineData('G', 'E', true, TipoBoton.DesatascarZonaE)]
    [InlineData('G', 'E', false, TipoBoton.Ninguno)]
    [InlineData('H', 'K', true, TipoBoton.DesatascarZonaK)]
    [InlineData('K', 'H', true, TipoBoton.DesatascarZonaH)]
    [InlineData('I', 'J', true, TipoBoton.ShotCreteZonaJ)]
    [InlineData('J', 'I', true, TipoBoton.ShotCreteZonaI)]
    [InlineData('J', 'I', false, TipoBoton.Ninguno)]
    public void A_completion_offers_the_partner_gallery_only_when_it_is_watered_and_not_done(char done, char partner, bool partnerWatered, TipoBoton offered)
    {
        using var m = Level(done is 'G' ? 2 : 3);
        m.Gc.State[partner].Watered = partnerWatered;
        // A gallery sprayed with shotcrete was scaled by hand before.
        if (done is 'I' or 'J') m.Gc.State[done].Scaled = true;
        m.Host.Step();
        instance!.TipoBotonPregunta = TipoBoton.Ninguno;
        var r = Response.instance!;
        Action complete = done switch
        {
            'G' => r.DesatascarZonaG, 'H' => r.DesatascarZonaH, 'K' => r.DesatascarZonaK,
            'I' => r.ShotcretearZonaI, _ => r.ShotcretearZonaJ,
        };
        complete();
        m.Host.RunSeconds(0.7f);
        Assert.Equal(offered, instance.TipoBotonPregunta);
        Assert.Equal(offered != TipoBoton.Ninguno, instance.objBotonMultiple!.ActiveSelf);
        if (done is 'I' or 'J')
        {
            Assert.True(m.Gc.State[done].Shotcrete);
            Assert.Equal("Se realizo el Shotcrete en la Zona " + done, r.texDescripcion!.Text);
        }
    }

    [Fact]
    public void The_technician_lands_the_miner_by_the_bay_holds_the_vitals_and_ends_paused_with_the_checklist_offered()
    {
        using var m = Level(2);
        m.StandAt(new Vector3(40f, MineLayout.DriftFloor + 0.1f, -49f));
        float life = m.Gc.fLifePercentage = 80f;
        m.Gc.bMainGalery_enable = false;
        Response.instance!.LlamarTecnico(Response.TipoMaquina.MaquinaScaler);
        Assert.Equal(new Vector3(0.68f, -0.9463904f, -48.23f), m.Gc.goPlayer!.Position);
        m.Host.Step();
        Assert.True(m.Gc.staticCamera!.ActiveSelf);
        Assert.False(m.Gc.mainCamera!.ActiveSelf);
        Assert.True(m.Mine.One("PrefabTecnico").ActiveSelf);
        m.Host.RunSeconds(15.5f);
        Assert.Equal(life, m.Gc.fLifePercentage);
        Assert.False(Response.instance.IsOpen);
        m.Host.RunSeconds(0.6f);
        Assert.True(Response.instance.IsOpen);
        Assert.Equal("CheckList Completo", Response.instance.texTitulo!.Text);
        Assert.Equal("El vehículo esta operativo", Response.instance.texDescripcion!.Text);
        Assert.True(m.Gc.bGame_Paused);
        Assert.False(m.Mine.One("PrefabTecnico").ActiveSelf);
        Assert.True(m.Gc.mainCamera.ActiveSelf);
        Assert.Equal(TipoBoton.CheckMaquinaScaler, instance!.TipoBotonPregunta);
        Assert.True(instance.objBotonMultiple!.ActiveSelf);
    }

    [Fact]
    public void A_death_during_the_cut_to_black_ends_the_routine_and_the_new_attempt_starts_on_foot()
    {
        using var m = Level(3);
        m.Gc.State['J'].Watered = true;
        m.Gc.State['J'].Scaled = true;
        Response.instance!.MoverZonaJ();
        m.Host.RunSeconds(0.2f);
        GlobalVars.iDeathReason = 3;
        m.Gc.Die();
        m.Host.Step();
        Assert.False(m.Mine.One(MachineWiring.BlackScreenName).ActiveSelf);
        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.RunSeconds(2f);
        var shotcrete = Machine(MachineBuilder.ShotcreteName);
        Assert.False(m.Gc.Isincar);
        Assert.False(shotcrete.CanMove);
        Assert.True(m.Gc.goPlayer!.ActiveSelf);
        Assert.False(m.Mine.One(MachineWiring.BlackScreenName).ActiveSelf);
        Assert.True(m.Gc.mainCamera!.ActiveSelf);
        Assert.Single(m.Host.Engine.FindAllWithTag(GameController.TruckTag));
    }

    [Fact]
    public void The_shotcrete_view_holds_the_oxygen_while_the_sprayer_is_driven()
    {
        using var m = Level(3);
        m.Gc.State['I'].Watered = true;
        m.Gc.State['I'].Scaled = true;
        Response.instance!.MoverZonaI();
        m.Host.RunSeconds(1.2f);
        m.Gc.bMainGalery_enable = false;
        m.Gc.TPosicionActual = GameController.TiposPosiciones.Principal;
        float life = m.Gc.fLifePercentage;
        m.Host.RunSeconds(2f);
        Assert.Equal(life, m.Gc.fLifePercentage);
    }

    [Fact]
    public void Zones_check_their_prerequisites_by_level_as_the_trainee_walks_in()
    {
        // Level 2: the shotcrete zone says nothing; the scaler zone without a licence says so.
        using (var m = Level(2))
        {
            m.StandAt(Inside("ZonaMaquinaShotCrete"));
            Assert.False(Response.instance!.IsOpen);
            Assert.False(instance!.objBotonMultiple!.ActiveSelf);
            m.StandAt(new Vector3(0, MineLayout.DriftFloor + 0.1f, -49f));
            m.StandAt(Inside("ZonaMaquinaScaler"));
            Assert.Equal(ZonaCollider.ScalerLicenceTitle, Response.instance.texTitulo!.Text);
            Response.instance.onClickButton();

            // Licence and checklist passed: neither gallery watered is told, nothing offered.
            m.Gc.Services.Quiz.boTieneLicenciaScaler = true;
            m.Gc.Services.Checklist.boMaquinaScaleCheck = true;
            m.StandAt(new Vector3(0, MineLayout.DriftFloor + 0.1f, -49f));
            m.StandAt(Inside("ZonaMaquinaScaler"));
            Assert.Equal("Regar Zona E o G", Response.instance.texTitulo!.Text);
            Assert.Equal("Para usar el scaler necesita regar la zona E o G", Response.instance.texDescripcion!.Text);
            Assert.False(instance.objBotonMultiple.ActiveSelf);
            Response.instance.onClickButton();

            // Both watered: the later offer wins.
            m.Gc.State['E'].Watered = m.Gc.State['G'].Watered = true;
            m.StandAt(new Vector3(0, MineLayout.DriftFloor + 0.1f, -49f));
            m.StandAt(Inside("ZonaMaquinaScaler"));
            Assert.Equal(TipoBoton.DesatascarZonaG, instance.TipoBotonPregunta);
            Assert.False(Response.instance.IsOpen);

            // E done, G not watered: the zone stays silent (neither told nor offered).
            m.Gc.State['E'].Scaled = true;
            m.Gc.State['G'].Watered = false;
            m.StandAt(new Vector3(0, MineLayout.DriftFloor + 0.1f, -49f));
            m.StandAt(Inside("ZonaMaquinaScaler"));
            Assert.False(Response.instance.IsOpen);
            Assert.False(instance.objBotonMultiple.ActiveSelf);
        }
        // Level 3: the scaler goes straight to its offers; the shotcrete zone offers J before I.
        using (var m = Level(3))
        {
            m.Gc.State['H'].Watered = true;
            m.StandAt(Inside("ZonaMaquinaScaler"));
            Assert.Equal(TipoBoton.DesatascarZonaH, instance!.TipoBotonPregunta);
            m.Gc.Services.Quiz.boTieneLicenciaShotCrete = true;
            m.Gc.Services.Checklist.boMaquinaShotCheck = true;
            foreach (char g in "IJ") { m.Gc.State[g].Watered = true; m.Gc.State[g].Scaled = true; }
            m.StandAt(new Vector3(0, MineLayout.DriftFloor + 0.1f, -49f));
            m.StandAt(Inside("ZonaMaquinaShotCrete"));
            Assert.Equal(TipoBoton.ShotCreteZonaJ, instance.TipoBotonPregunta);
        }
    }

    [Fact]
    public void The_shotcrete_zone_closes_the_tool_box_only_when_its_condition_turns_false()
    {
        using var m = Level(3);
        m.Gc.Services.Quiz.boTieneLicenciaShotCrete = true;
        m.StandAt(Inside("ZonaMaquinaShotCrete"));
        if (Response.instance!.IsOpen) Response.instance.onClickButton();
        Assert.True(m.Gc.bPlayer_at_Maquina);
        var box = m.Gc.Storage.pnlToolBox!;
        Assert.True(box.ActiveSelf);
        m.Gc.b_Extintor = true;
        m.Host.StepFrames(3);
        Assert.False(box.ActiveSelf);
        // The trainee opens it himself: it stays open.
        Assert.True(m.Host.PressButton("btnToolBox"));
        m.Host.StepFrames(10);
        Assert.True(box.ActiveSelf);
    }

    [Fact]
    public void A_heroic_zone_asks_every_time_but_gives_its_life_once_a_mission()
    {
        using var m = Level(2);
        int lives = GlobalVars.iLifeCounter;
        for (int i = 0; i < 3; i++)
        {
            m.StandAt(Inside("ZonaHeroico1"));
            Assert.True(MessageTwoOption.instance!.IsOpen);
            Assert.True(m.Host.PressButton("btnSi"));
            m.StandAt(new Vector3(0, MineLayout.DriftFloor + 0.1f, -56f));
        }
        Assert.Equal(lives + 1, GlobalVars.iLifeCounter);
    }

    [Fact]
    public void A_danger_zone_of_an_unscaled_gallery_drops_its_rocks_and_kills_with_reason_0()
    {
        using var m = Level(2);
        var zone = m.Mine.One("ZonaPeligro_E");
        var rocks = zone.GetComponent<ZonaCollider>()!.RocaCae as RockFall;
        Assert.NotNull(rocks);
        m.Gc.State['E'].Enabled = true;
        m.Gc.goPlayer!.Position = Inside("ZonaPeligro_E");
        m.Host.StepFrames(3);
        Assert.True(m.Gc.bPlayer_Dead);
        Assert.Equal(0, GlobalVars.iDeathReason);
        Assert.Equal("¡Nunca debiste ingresar a una zona sin desatar ni sostener!", m.MessageText);
        m.Host.RunSeconds(1.2f);
        Assert.All(rocks!.lgoRocas.Take(5), r => Assert.False(r.IsKinematic));
        Assert.All(rocks.lgoRocas.Skip(5), r => Assert.True(r.IsKinematic));

        // Scaled, the zone is gone and walking there is safe.
        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.RunSeconds(1f);
        m.Gc.State['E'].Scaled = true;
        m.Host.Step();
        Assert.False(zone.ActiveSelf);
    }
}
