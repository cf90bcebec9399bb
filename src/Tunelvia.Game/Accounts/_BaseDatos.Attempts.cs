using Tunelvia.Game.Mission.Debrief;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

#pragma warning disable CA1707, IDE1006 // the game's own names
public sealed partial class _BaseDatos
{
    /// <summary>The shared server's attempts table: the game's login may only add rows to it (a second copy of one is refused by its uid).</summary>
    internal const string InsertAttempt =
        "INSERT INTO tb_intentos (uid, nick, curso, nivel, inicio, duracion, resultado, muertes, detalle_muertes, tareas, monedas, puntaje) "
        + "VALUES (@uid, @nick, @curso, @nivel, CAST(@inicio AS timestamptz), @duracion, @resultado, @muertes, CAST(@detalle AS jsonb), "
        + "CAST(@tareas AS jsonb), @monedas, @puntaje)";

    /// <summary>The attempts store of this device (the data folder's, unless a test gave another).</summary>
    public AttemptStore Attempts { get; set; } = AttemptStore.InDataFolder();

    /// <summary>Whether attempts go to a shared server (otherwise this device's store is the only one).</summary>
    public bool SendsAttempts => Settings is { IsEmbedded: false };

    /// <summary>
    /// Sends the attempts of this device not yet on the shared server, without holding the screen;
    /// each one the server has (also one it had already) is marked sent, the rest wait for the
    /// next connection. Null when there is no server, nothing to send or a send under way.
    /// </summary>
    public DbCall<int>? SendKeptAttempts()
    {
        if (_queue == null || !SendsAttempts || _queue.SendingKeptAttempts) return null;
        var store = Attempts;
        var unsent = store.Unsent();
        if (unsent.Count == 0) return null;
        _queue.SendingKeptAttempts = true;
        var queue = _queue;
        var call = new DbCall<int>("kept attempts", 0);
        Run(call, () => (Sent: new List<string>(), Refused: new List<(string Uid, string Why)>()), holdsInput: false,
            (t, done) =>
            {
                foreach (var record in unsent)
                {
                    try
                    {
                        t.Use(c =>
                        {
                            using var cmd = PlayerTable.Command(c, InsertAttempt, AttemptStore.Parameters(record));
                            return cmd.ExecuteNonQuery();
                        }, idempotent: true);
                        done.Sent.Add(record.Uid);
                    }
                    // Already there: sent before, its answer lost on the way (the game may not read the table to ask).
                    catch (Npgsql.PostgresException e) when (e.SqlState == Npgsql.PostgresErrorCodes.UniqueViolation)
                    {
                        done.Sent.Add(record.Uid);
                    }
                    // A record the server refuses for good (a value its checks do not take) must not hold back the rest;
                    // any other failure (out of reach, a server without the table yet) keeps it and the rest for later.
                    catch (Npgsql.PostgresException e) when (e.SqlState.StartsWith("22", StringComparison.Ordinal) || e.SqlState.StartsWith("23", StringComparison.Ordinal))
                    {
                        done.Refused.Add((record.Uid, e.Message.ReplaceLineEndings(" ")));
                    }
                }
            },
            (done, error) =>
            {
                queue.SendingKeptAttempts = false;
                foreach (var (uid, why) in done.Refused) Log.Write("Attempt " + uid + " refused by the server, dropped: " + why);
                if (done.Sent.Count + done.Refused.Count > 0) store.MarkSent(done.Sent.Concat(done.Refused.Select(r => r.Uid)));
                call.Result = done.Sent.Count;
                if (error == null) Log.Write("Attempts sent: " + done.Sent.Count);
                else Log.Write("Attempts not sent yet (" + (unsent.Count - done.Sent.Count - done.Refused.Count) + " kept for the next connection): " + error);
            });
        return call;
    }
}
#pragma warning restore CA1707, IDE1006
