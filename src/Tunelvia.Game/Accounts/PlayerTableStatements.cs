namespace Tunelvia.Game.Accounts;

/// <summary>
/// The statements of the player table. Every value a player typed is a bound parameter. The few
/// places where SQLite writes a statement differently from PostgreSQL sit side by side here.
/// </summary>
internal static class PlayerTableStatements
{
    public const string Login =
        "SELECT id,nombre,niveluno,niveldos,niveltres,personaje FROM tb_users WHERE nick = @nick";

    // Whether the nick has a row; the login may read no more of other players' rows than this.
    public const string NickRows = "SELECT id FROM tb_users WHERE nick = @nick";

    /// <summary>A round trip that tells whether the server answers (an open pooled connection may be dead).</summary>
    public const string Ping = "SELECT 1";

    public const string ClientEncoding = "SET client_encoding = 'UTF8'";

    // A nick registered a moment earlier from another device makes the insert do nothing (no
    // row affected) instead of adding a second row with the same nick.
    private const string InsertHead =
        "INSERT INTO tb_users (nombre,apellido,fecharegistro,niveluno,niveldos,niveltres,personaje,score,email,edad,nick,pais,ciudad) "
        + "VALUES (@nombre,@apellido,";
    private const string InsertTail = ",0,0,0,0,0,@email,@edad,@nick,@pais,@ciudad)";
    private const string OnNickTaken = " ON CONFLICT (nick) DO NOTHING";

    public static string Insert(bool embedded) => InsertHead + (embedded ? "CURRENT_TIMESTAMP" : "now()") + InsertTail + OnNickTaken;

    /// <summary>The insert for a server table made before its nick index: a plain insert, as the game always did.</summary>
    public const string InsertWithoutNickIndex = InsertHead + "now()" + InsertTail;

    public const string UpdateAvatar = "UPDATE tb_users SET personaje = @personaje WHERE nick = @nick";

    public const string TotalScore = "SELECT score FROM tb_users WHERE nick = @nick";

    public const string UpdateScore = "UPDATE tb_users SET score = @score, niveluno = @nivel WHERE nick = @nick";

    // Ties go by row key, the same order the rank counts them in; the score index serves it.
    public const string TopList =
        "SELECT id,nombre,apellido,score,nick FROM tb_users WHERE score >= 0 ORDER BY score DESC, id LIMIT 4 OFFSET 0";

    // The position a numbering of every row by score (highest first, ties by key) would give,
    // counted on the score index instead of numbering the whole table.
    public const string Rank =
        "SELECT u.nombre, u.score, u.nick, 1 + "
        + "(SELECT count(*) FROM tb_users o WHERE o.score > u.score) + "
        + "(SELECT count(*) FROM tb_users o WHERE o.score = u.score AND o.id < u.id) AS row_number "
        + "FROM tb_users u WHERE u.nick = @nick";

    /// <summary>The embedded store's table, made on first use; the server's comes from the schema file.</summary>
    public const string EmbeddedSchema =
        "CREATE TABLE IF NOT EXISTS tb_users ("
        + "id INTEGER PRIMARY KEY AUTOINCREMENT, nombre TEXT NOT NULL DEFAULT '', apellido TEXT NOT NULL DEFAULT '', "
        + "fecharegistro TEXT NOT NULL DEFAULT CURRENT_TIMESTAMP, niveluno INTEGER NOT NULL DEFAULT 0, "
        + "niveldos INTEGER NOT NULL DEFAULT 0, niveltres INTEGER NOT NULL DEFAULT 0, personaje INTEGER NOT NULL DEFAULT 0, "
        + "score INTEGER NOT NULL DEFAULT 0, email TEXT NOT NULL DEFAULT '-', edad INTEGER NOT NULL DEFAULT 0, "
        + "nick TEXT NOT NULL, pais TEXT NOT NULL DEFAULT '---', ciudad TEXT NOT NULL DEFAULT '---');"
        + "CREATE UNIQUE INDEX IF NOT EXISTS tb_users_nick ON tb_users (nick);"
        + "CREATE INDEX IF NOT EXISTS tb_users_score ON tb_users (score DESC, id);";
}
