/*
 * Checks that the outcomes of queued database calls reach the game in call order, and that a slow
 * statement leaves frames running while input is held. Each test opens a GatewayRun on settings
 * from the shared fixture, queues calls on its gateway and steps the host until Await sees an
 * outcome applied. The first test works on an embedded file, the second on a PostgreSQL table that
 * another session has locked.
 */
using System.Numerics;
using Npgsql;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Accounts;

[Collection(nameof(PlayerTableCollection))]
public sealed class DatabaseQueueTests(PlayerTableFixture fixture) : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so the folder is new each time. Fresh relies on
    /// that: it empties the server's table but only names the embedded file.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tunelvia-db-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Outcomes_are_applied_in_call_order_and_a_routine_resumes_with_them_applied()
    {
        using var g = new GatewayRun(fixture.Fresh(PlayerTableFixture.Embedded, _dir), _dir);
        var order = new List<string>();
        var calls = new DbCall[]
        {
            g.Db.fCrearDatos("orden", "A", "B", "5", "-", "---", "---"),
            g.Db.fActualizarScore("orden", 250, 2),
            g.Db.fGlobalScore("orden"),
            g.Db.fVerificarNick("orden"),
        };
        foreach (var c in calls) c.Completed += done => order.Add(done.Operation);
        // Starts at a value no score here has, so a routine that never resumed fails the check as
        // surely as one that resumed too early.
        int seenScore = -1;
        g.Host.Engine.Scenes.Active!.Roots[0].AddComponent<Probe>().Start(calls[2], () => seenScore = GlobalVars.iGlobalScore);
        g.Await(calls[^1]);
        Assert.Equal(["fCrearDatos", "fActualizarScore", "fGlobalScore", "fVerificarNick"], order);
        Assert.Equal(250, seenScore);
    }

    private sealed class Probe : Behaviour
    {
        public void Start(DbCall call, Action then) => StartRoutine(Wait(call, then));

        private static System.Collections.IEnumerator Wait(DbCall call, Action then)
        {
            yield return call;
            then();
        }
    }

    [PostgresFact]
    public void A_slow_server_keeps_frames_going_holds_clicks_and_shows_the_waiting_sign()
    {
        var settings = fixture.Fresh(PlayerTableFixture.Server, _dir);
        using var g = new GatewayRun(settings, _dir);
        int clicks = 0;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("btnPrueba", canvas);
        button.AddComponent<UiRect>().Size = new Vector2(300, 120);
        button.AddComponent<UiImage>();
        button.AddComponent<UiButton>().AddClickHandler(() => clicks++);
        g.Host.Step();
        Assert.True(g.Host.PressButton("btnPrueba"));
        g.Host.StepFrames(2);
        Assert.Equal(1, clicks);

        // Another session holds the table: the statement waits until it lets go.
        using var blocker = new NpgsqlConnection(fixture.Postgres.AdminConnectionString());
        blocker.Open();
        using var tx = blocker.BeginTransaction();
        // This lock conflicts even with a plain SELECT. If an assertion fails, the transaction is
        // disposed before the run, which rolls it back and lets the waiting statement go.
        using (var lockCmd = new NpgsqlCommand("LOCK TABLE tb_users IN ACCESS EXCLUSIVE MODE", blocker, tx)) lockCmd.ExecuteNonQuery();

        var queue = DatabaseQueue.Of(g.Host.Engine);
        // The call waits on purpose: frames run on without keeping to the wall clock.
        g.Host.PacesBackgroundWork = false;
        var call = g.Db.fListaDatos();
        Assert.True(queue.IsHoldingInput);
        int frameBefore = g.Host.Engine.Time.FrameCount;
        g.Host.RunSeconds(0.1f);
        var sign = g.Host.Engine.FindFirst<WaitingIndicator>(includeHidden: true)!;
        Assert.False(sign.CardVisible);
        g.Host.RunSeconds(0.5f);
        // At 60 frames a second the 0.6 seconds run make 36 frames, so 30 leaves some room.
        Assert.True(g.Host.Engine.Time.FrameCount - frameBefore >= 30);
        Assert.False(call.IsDone);
        Assert.True(sign.CardVisible);
        Assert.False(g.Host.PressButton("btnPrueba"));
        // Two frames, as after the first press, so a click merely delayed would be counted here.
        g.Host.StepFrames(2);
        Assert.Equal(1, clicks);
        Assert.True(g.Host.Engine.GetSystem<Input>().Held, "keys and typing are not held");

        tx.Commit();
        g.Await(call);
        Assert.False(call.Failed);
        Assert.False(queue.IsHoldingInput);
        Assert.False(g.Host.Engine.GetSystem<Input>().Held);
        // Input is free once the outcome is applied; the sign is checked one frame later.
        g.Host.Step();
        Assert.False(sign.CardVisible);
        Assert.True(g.Host.PressButton("btnPrueba"));
        g.Host.StepFrames(2);
        Assert.Equal(2, clicks);
    }
}
