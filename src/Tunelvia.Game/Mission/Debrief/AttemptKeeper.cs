using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Debrief;

/// <summary>
/// Keeps an attempt that ended: on this device's store and, with a shared server, sent to it (a
/// send that fails stays kept and goes at the next connection). The mine and the driving course
/// both end their attempts here.
/// </summary>
public static class AttemptKeeper
{
    /// <summary>This device's store: the gateway's, or the data folder's.</summary>
    public static AttemptStore Store => _BaseDatos.Singleton?.Attempts ?? AttemptStore.InDataFolder();

    /// <summary>Keeps the record; <paramref name="send"/> false leaves it for the next connection (the scene is going away).</summary>
    public static AttemptStore Keep(Engine engine, AttemptRecord record, bool send)
    {
        ArgumentNullException.ThrowIfNull(record);
        var db = _BaseDatos.Singleton;
        var store = Store;
        if (!store.Save(record, sent: db is not { SendsAttempts: true })) PlayerNotice.Show(engine, SaveLoad.NotSavedMessage);
        Log.Write("Attempt recorded: " + record.Course + " level " + record.Level + ", " + AttemptRecord.ResultCode(record.Result) + ", "
            + record.Deaths.Count + " death(s), " + record.Tasks.Count + " task(s)");
        if (send) db?.SendKeptAttempts();
        return store;
    }
}
