using System.Data.Common;
using System.Globalization;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;
using S = Tunelvia.Game.Accounts.PlayerTableStatements;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// The only gateway to the player table <c>tb_users</c>. Each operation is one statement on a
/// fresh connection, run off the main thread; it returns a call that a routine yields, and the
/// fields it sets (the global record, <see cref="ldatos"/>) are set on the main thread before the
/// call counts as done. No operation throws: failures are logged and reported through the call's
/// result, as each operation says.
/// </summary>
#pragma warning disable CA1707, IDE1006 // the game's own names
public sealed partial class _BaseDatos : Behaviour
{
    /// <summary>One row of the top list.</summary>
    public sealed class DatosUsuario
    {
        /// <summary>The nick (the list shows nicks).</summary>
        public string _id = "";
        public string _nombre = "";
        public string _apellido = "";
        public int _puntaje;

        public override string ToString() => _id + " " + _puntaje.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The gateway created last; every caller goes through it, also from later scenes.</summary>
    [field: ThreadStatic] public static _BaseDatos? Singleton { get; private set; }

    public const string NickExisteMessage = "El nick de registro ya existe";

    /// <summary>Where the table lives; when unset on creation, the program's settings.</summary>
    public PlayerTableSettings? Settings;

    /// <summary>The top list, best first, filled by <see cref="fListaDatos"/>.</summary>
    public List<DatosUsuario> ldatos = new();

    private PlayerTable? _table;
    private DatabaseQueue? _queue;

    public PlayerTable Table => _table ?? throw new InvalidOperationException("the gateway is not created yet");

    public override void OnCreate()
    {
        Singleton = this;
        if (Settings == null)
        {
            Settings = PlayerTableSettings.From(GameSettings.For(Engine).Database, out var problem);
            if (problem != null) Log.Write("Player table: " + problem);
        }
        _table = new PlayerTable(Settings);
        _queue = DatabaseQueue.Of(Engine);
        Log.Write("Player table: " + Settings);
        if (!Settings.IsEmbedded)
        {
            Settings.EffectiveSslMode(out var raised);
            if (raised != null) Log.Write("Player table: " + raised);
        }
        // The first connection only tells the log whether the table is reachable; a connection
        // from the pool looks open until used, so the state is told after the server answered.
        Run(new DbCall("probe"), () => new string[1], holdsInput: false,
            (t, s) => t.Use(c =>
            {
                using (var ping = PlayerTable.Command(c, S.Ping)) ping.ExecuteScalar();
                return s[0] = c.State.ToString();
            }, idempotent: true),
            (s, error) => Log.Write(error == null ? "Connection State: " + s[0] : "ERROR 1" + error));
        SendKeptScore();
        SendKeptAttempts();
    }

    /// <summary>
    /// Sends the total a failed upload kept in the data folder (see <see cref="PendingScore"/>),
    /// without holding the screen; once the table has it, or refused it for good, the kept file
    /// goes. Null when there is nothing to send or a send is already under way.
    /// </summary>
    public DbCall<bool>? SendKeptScore()
    {
        if (_queue == null || _queue.SendingKeptScore) return null;
        var kept = PendingScore.Read();
        if (kept == null) return null;
        _queue.SendingKeptScore = true;
        var queue = _queue;
        var call = new DbCall<bool>("kept score", false);
        Log.Write(S.UpdateScore);
        Run(call, () => new int[1], holdsInput: false,
            (t, _) => Execute(t, S.UpdateScore, ("@score", kept.Total), ("@nivel", kept.Level), ("@nick", kept.Nick)),
            (_, error) =>
            {
                queue.SendingKeptScore = false;
                if (error != null && call.Unreachable)
                {
                    Log.Write("Kept score not sent yet: " + error);
                    return;
                }
                if (error != null) Log.Write("Kept score refused by the player table, dropped: " + error);
                else Log.Write("Kept score sent");
                // Only the total sent goes; one kept meanwhile stays for the next connection.
                if (PendingScore.Read() == kept) PendingScore.Clear();
                call.Result = error == null;
            });
        return call;
    }

    [StaticReset]
    internal static void ResetStatics() => Singleton = null;

    // ------------------------------------------------------------------ the eight operations

    /// <summary>Login lookup: the player's unlocked levels and avatar, true when the nick has a row.</summary>
    public DbCall<bool> fVerificarDato(string nombre)
    {
        var call = new DbCall<bool>(nameof(fVerificarDato), false);
        Log.Write(S.Login);
        Run(call, () => new List<(int n1, int n2, int n3, int avatar)>(), holdsInput: true,
            (t, rows) => Query(t, S.Login, r => rows.Add((Int(r, "niveluno"), Int(r, "niveldos"), Int(r, "niveltres"), Int(r, "personaje"))),
                ("@nick", nombre)),
            (rows, error) =>
            {
                foreach (var (n1, n2, n3, avatar) in rows)
                {
                    GlobalVars.iNivel1 = n1;
                    GlobalVars.iNivel2 = n2;
                    GlobalVars.iNivel3 = n3;
                    Flow.Game.current.iPersonaje = avatar;
                }
                if (error != null)
                {
                    Log.Write(error);
                    GlobalVars.error = DbCall.MessageFor(call.Unreachable);
                    return;
                }
                Log.Write(rows.Count > 0 ? "Usuario Existe" : "Usuario Nuevo");
                call.Result = rows.Count > 0;
            });
        return call;
    }

    /// <summary>Nick check before registration: 1 when taken, 0 when free, -1 when the table could not be asked.</summary>
    public DbCall<int> fVerificarNick(string nick)
    {
        var call = new DbCall<int>(nameof(fVerificarNick), -1);
        Run(call, () => new int[1], holdsInput: true,
            (t, found) => Query(t, S.NickRows, _ => found[0]++, ("@nick", nick)),
            (found, error) =>
            {
                if (error != null) { Log.Write(error); return; }
                call.Result = found[0] > 0 ? 1 : 0;
            });
        return call;
    }

    /// <summary>
    /// Registration: one new row with zero levels, avatar and score. The age must be a whole
    /// number. A nick that already has a row (also one registered a moment ago elsewhere) adds
    /// nothing: the result is false and <see cref="DbCall.NickTaken"/> is set.
    /// </summary>
    public DbCall<bool> fCrearDatos(string nick, string nombre, string apellido, string edad, string email, string pais, string ciudad)
    {
        var (call, job) = PrepareCrearDatos(nick, nombre, apellido, edad, email, pais, ciudad);
        Enqueue(call, job);
        return call;
    }

    /// <summary>The registration's call and job, not yet queued (the same-nick race is tested on them).</summary>
    internal (DbCall<bool> Call, DbJob Job) PrepareCrearDatos(string nick, string nombre, string apellido, string edad, string email, string pais, string ciudad)
    {
        var call = new DbCall<bool>(nameof(fCrearDatos), false);
        bool embedded = _table?.IsEmbedded ?? true;
        var insert = S.Insert(embedded);
        Log.Write(insert);
        var job = new DbJob<int[]>(call, true, () => new int[1],
            (t, affected) =>
            {
                // The message names the field, never its value: it goes to the log.
                if (!int.TryParse(edad, NumberStyles.Integer, CultureInfo.InvariantCulture, out var age))
                    throw new FormatException("La edad no es un número entero.");
                (string, object?)[] values = [("@nombre", nombre), ("@apellido", apellido), ("@email", email), ("@edad", age),
                    ("@nick", nick), ("@pais", pais), ("@ciudad", ciudad)];
                // Run again only when the server had closed the connection before the insert: a
                // link that broke under the insert may have left the row in.
                affected[0] = t.Use(c =>
                {
                    if (!t.IsEmbedded)
                        using (var enc = PlayerTable.Command(c, S.ClientEncoding)) enc.ExecuteNonQuery();
                    try
                    {
                        using var cmd = PlayerTable.Command(c, S.Insert(t.IsEmbedded), values);
                        return cmd.ExecuteNonQuery();
                    }
                    catch (Exception e) when (PlayerTable.IsMissingNickIndex(e))
                    {
                        // A table made before db/schema.sql gave it the unique nick index: the check
                        // before the insert is all there is, as it always was.
                        using var plain = PlayerTable.Command(c, S.InsertWithoutNickIndex, values);
                        return plain.ExecuteNonQuery();
                    }
                }, idempotent: false);
            },
            (affected, error) =>
            {
                if (error != null) { Log.Write(error); return; }
                if (affected[0] == 0)
                {
                    call.NickTaken = true;
                    Log.Write(NickExisteMessage);
                    return;
                }
                call.Result = true;
            });
        return (call, job);
    }

    /// <summary>Stores the chosen avatar on the current player's row; true when the statement ran.</summary>
    public DbCall<bool> fActualizarPersonaje(int personaje)
    {
        var call = new DbCall<bool>(nameof(fActualizarPersonaje), false);
        var nick = Flow.Game.current.Nombre;
        Run(call, () => new int[1], holdsInput: true,
            (t, _) => Execute(t, S.UpdateAvatar, ("@personaje", personaje), ("@nick", nick)),
            (_, error) =>
            {
                if (error != null) { Log.Write(error); return; }
                call.Result = true;
            });
        return call;
    }

    /// <summary>Loads the player's total score into <see cref="GlobalVars.iGlobalScore"/> (0 without a row; unchanged on failure).</summary>
    public DbCall fGlobalScore(string nombre)
    {
        var call = new DbCall(nameof(fGlobalScore));
        Run(call, () => new List<int>(), holdsInput: true,
            (t, scores) => Query(t, S.TotalScore, r => scores.Add(Int(r, "score")), ("@nick", nombre)),
            (scores, error) =>
            {
                if (error != null) Log.Write(error);
                else GlobalVars.iGlobalScore = scores.Count > 0 ? scores[^1] : 0;
                // A total this device could not upload yet is newer than the table's.
                if (PendingScore.For(nombre) is { } kept) GlobalVars.iGlobalScore = kept.Total;
            });
        return call;
    }

    /// <summary>Stores the total score and the highest level unlocked; true (and <see cref="GlobalVars.iNivel1"/> set) when it ran.</summary>
    public DbCall<bool> fActualizarScore(string nombre, int puntaje, int nivel)
    {
        var call = new DbCall<bool>(nameof(fActualizarScore), false);
        Log.Write(S.UpdateScore);
        Run(call, () => new int[1], holdsInput: true,
            (t, _) => Execute(t, S.UpdateScore, ("@score", puntaje), ("@nivel", nivel), ("@nick", nombre)),
            (_, error) =>
            {
                if (error != null) { Log.Write(error); return; }
                GlobalVars.iNivel1 = nivel;
                call.Result = true;
            });
        return call;
    }

    /// <summary>The four best players with a score of 0 or more into <see cref="ldatos"/>, best first.</summary>
    public DbCall fListaDatos()
    {
        var call = new DbCall(nameof(fListaDatos));
        Log.Write(S.TopList);
        Run(call, () => new List<DatosUsuario>(), holdsInput: true,
            (t, rows) => Query(t, S.TopList, r => rows.Add(new DatosUsuario
            {
                _id = Text(r, "nick"),
                _nombre = Text(r, "nombre"),
                _apellido = Text(r, "apellido"),
                _puntaje = Int(r, "score"),
            })),
            (rows, error) =>
            {
                ldatos.Clear();
                ldatos.AddRange(rows);
                if (error != null) Log.Write(error);
            });
        return call;
    }

    /// <summary>The current player's position over every row and their stored score, into <see cref="GlobalVars.iRank"/> and <see cref="GlobalVars.iScoreFinal"/>.</summary>
    public DbCall fPosRanking()
    {
        var call = new DbCall(nameof(fPosRanking));
        var nick = Flow.Game.current.Nombre;
        Log.Write(S.Rank);
        Run(call, () => new List<(int rank, int score)>(), holdsInput: true,
            (t, rows) => Query(t, S.Rank, r => rows.Add((Int(r, "row_number"), Int(r, "score"))), ("@nick", nick)),
            (rows, error) =>
            {
                if (error != null) { Log.Write(error); return; }
                foreach (var (rank, score) in rows)
                {
                    GlobalVars.iRank = rank;
                    GlobalVars.iScoreFinal = score;
                }
            });
        return call;
    }

    // ------------------------------------------------------------------ running statements

    private void Run<TData>(DbCall call, Func<TData> data, bool holdsInput, Action<PlayerTable, TData> work, Action<TData, string?> apply) =>
        Enqueue(call, new DbJob<TData>(call, holdsInput, data, work, apply));

    private void Enqueue(DbCall call, DbJob job)
    {
        if (_table == null || _queue == null)
        {
            // Called before the behaviour was created: the same outcome as an unreachable table.
            const string error = "the player table gateway is not created yet";
            Log.Write(call.Operation + ": " + error);
            job.Fail(error);
            return;
        }
        _queue.Enqueue(_table, job);
    }

    private static void Query(PlayerTable t, string sql, Action<DbDataReader> row, params (string, object?)[] parameters)
    {
        bool delivered = false;
        t.Use(c =>
        {
            using var cmd = PlayerTable.Command(c, sql, parameters);
            using var r = cmd.ExecuteReader();
            while (r.Read()) { delivered = true; row(r); }
            return 0;
        }, idempotent: () => !delivered);
    }

    private static void Execute(PlayerTable t, string sql, params (string, object?)[] parameters) =>
        t.Use(c =>
        {
            using var cmd = PlayerTable.Command(c, sql, parameters);
            return cmd.ExecuteNonQuery();
        }, idempotent: true);

    private static int Int(DbDataReader r, string column)
    {
        var v = r[column];
        return v is DBNull ? 0 : Convert.ToInt32(v, CultureInfo.InvariantCulture);
    }

    private static string Text(DbDataReader r, string column)
    {
        var v = r[column];
        return v is DBNull ? "" : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
    }
}
#pragma warning restore CA1707, IDE1006
