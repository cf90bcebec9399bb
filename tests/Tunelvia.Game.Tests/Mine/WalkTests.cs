/*
 * Plays the start of the mission through held input and checks where the miner can and cannot
 * walk. Start gives each test a running mission, Probe hangs an EnterProbe on a named volume, and
 * the tests then alternate WalkUntil and TurnTo to steer along the access and into a side opening.
 * Probes must be attached before the walk, since they count only entries that happen after that.
 * Both routes begin towards falling Z and turn to heading 90, which is towards rising X.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

/// <summary>Counts the miner's body entering the volume it sits on.</summary>
public sealed class EnterProbe : Behaviour
{
    public int Enters { get; private set; }
    public override void OnTriggerEnter(SceneObject other) { if (other.Name == "Miner") Enters++; }
}

public sealed class WalkTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it. The mission is already started
    /// here because the miner does not walk before the briefing is answered.
    /// </summary>
    private static (MineHost mine, SceneObject miner, CameraController camera) Start()
    {
        var mine = new MineHost();
        mine.Host.Step();
        mine.StartMission();
        var miner = mine.One("goHombre");
        var camera = mine.One("Main Camera").GetComponent<CameraController>()!;
        return (mine, miner, camera);
    }

    private static EnterProbe Probe(MineHost mine, string volume) => mine.One(volume).AddComponent<EnterProbe>();

    /// <summary>Turns miner and camera to a heading by holding the stick to one side, slowing down near the end.</summary>
    private static void TurnTo(MineHost mine, CameraController camera, float heading)
    {
        var input = mine.Host.Input;
        // The camera's yRotation runs 180 degrees behind the heading: heading 90 wants -90, so
        // from a yRotation of 0 the stick is held at -1 until 6 degrees remain, then at -0.05. The
        // difference is not wrapped, so the turn follows its sign even where the other way round
        // is shorter.
        float wanted = heading - 180f;
        for (int guard = 0; guard < 600; guard++)
        {
            float left = wanted - camera.orbit.yRotation;
            if (MathF.Abs(left) < 0.3f) break;
            // The light touch near the end keeps a single frame's turn from jumping over the 0.3
            // degree window that ends the loop.
            input.HoldAxis(Input.Horizontal, MathF.Sign(left) * (MathF.Abs(left) > 6f ? 1f : 0.05f));
            mine.Host.Step();
        }
        input.ReleaseAxis(Input.Horizontal);
        mine.Host.StepFrames(2);
    }

    /// <summary>A message or window that holds the miner is acknowledged, as a trainee walking on would.</summary>
    private static void Acknowledge()
    {
        var gc = Game.Mission.GameController.Instance;
        if (gc?.pnlMessages is { ActiveSelf: true } panel && panel.FindChild("btnGotit") is { ActiveSelf: true }) gc.OnButton("btnGotit");
        if (Game.Machines.Response.instance is { objMensaje.ActiveSelf: true } window) window.onClickButton();
    }

    private static bool WalkUntil(MineHost mine, Func<bool> done, float seconds)
    {
        mine.Host.Input.HoldKey(Key.W);
        // Acknowledging inside the condition clears a message that opens during the walk, which
        // would otherwise hold the miner until the time runs out.
        bool ok = mine.Host.RunUntil(() => { Acknowledge(); return done(); }, seconds);
        mine.Host.Input.ReleaseKey(Key.W);
        // These frames let the miner come to rest after the key is released, so callers can check
        // the idle state and the final position.
        mine.Host.StepFrames(15);
        return ok;
    }

    [Fact]
    public void Held_input_walks_the_miner_from_the_mine_mouth_into_gallery_A()
    {
        var (mine, miner, camera) = Start();
        using var _ = mine;
        var probe = Probe(mine, "Entrance_A");
        var main = Probe(mine, "Main_Gallery");
        Assert.Equal(MineLayout.PlayerStart.Position, miner.Position);

        var ambience = mine.One("SonidoMina").GetComponent<AudioSource>()!;
        Assert.True(ambience.IsPlaying && ambience.Loop);
        var animator = miner.GetComponent<Animator>()!;
        Assert.Equal("Base Layer.Idle", animator.CurrentStateName);
        mine.Host.Input.HoldKey(Key.W);
        mine.Host.RunSeconds(1f);
        Assert.Equal("Base Layer.Walk", animator.CurrentStateName);
        Assert.True(miner.GetComponent<AudioSource>()!.IsPlaying, "no footsteps while walking");
        Assert.True(WalkUntil(mine, () => miner.Position.Z <= MineLayout.DriftZ, 30f), "stuck in the access at " + miner.Position);
        Assert.Equal("Base Layer.Idle", animator.CurrentStateName);
        Assert.True(main.Enters >= 1);
        // The miner must stand within 5 cm of the drift's floor, so neither sinking nor floating
        // on the way down from the access passes.
        Assert.InRange(miner.Position.Y, MineLayout.DriftFloor - 0.05f, MineLayout.DriftFloor + 0.05f);
        TurnTo(mine, camera, 90f);
        Assert.True(WalkUntil(mine, () => probe.Enters > 0, 30f), "did not reach gallery A, stopped at " + miner.Position);
        Assert.Equal(1, probe.Enters);
        Assert.InRange(miner.Position.X, MineLayout.DriftEastX, MineLayout.DriftEastX + 4f);
    }

    [Fact]
    public void Held_input_walks_the_miner_into_the_storage_room_and_the_rock_keeps_it_inside()
    {
        var (mine, miner, camera) = Start();
        using var _ = mine;
        var probe = Probe(mine, "StorageEntrance");
        // Stopping level with the door's Z puts the opening straight ahead after the turn to
        // heading 90.
        Assert.True(WalkUntil(mine, () => miner.Position.Z <= MineLayout.Storage.Door.Z, 20f));
        TurnTo(mine, camera, 90f);
        Assert.True(WalkUntil(mine, () => probe.Enters > 0, 10f), "did not reach the storage room, stopped at " + miner.Position);
        // Walking on against the far end: the miner stays in the room.
        Assert.False(WalkUntil(mine, () => miner.Position.X > MineLayout.Storage.Point(MineLayout.Storage.Length).X, 8f));
        Assert.Equal(1, probe.Enters);
        // The position is at the miner's feet, so the point is raised half a metre to lie clearly
        // above the floor plane of the room's box.
        Assert.True(MineLayout.Storage.Floor(0f).Contains(miner.Position + new Vector3(0, 0.5f, 0)), "the miner left the room: " + miner.Position);
    }
}
