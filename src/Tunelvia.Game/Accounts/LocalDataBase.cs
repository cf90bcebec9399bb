using System.Data;
using Microsoft.Data.Sqlite;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// The local reference database "db_MNRT.db" of the registration form: countries and their
/// regions, created and filled on first use from the statements built into the game, then read
/// into <see cref="GlobalVars.countries"/> and <see cref="GlobalVars.cities"/>. No operation lets
/// a failure out: creation failures are logged and kept in <see cref="GlobalVars.error"/>, insert
/// and read failures are logged.
/// </summary>
#pragma warning disable CA2211, CA1707 // the game's own names
public sealed class LocalDataBase : Behaviour, IDisposable
{
    public const string FileName = "db_MNRT.db";

    /// <summary>The behaviour created last.</summary>
    [ThreadStatic] public static LocalDataBase? instance;

    public string connectionString = "";
    public SqliteConnection? dbConnection;
    public SqliteCommand? dbCommand;
    public SqliteDataReader? dbReader;
    /// <summary>Text of the last query.</summary>
    public string sqlQuery = "";

    public const string CreateCountries =
        "CREATE TABLE countries (id int(11) NOT NULL, sortname varchar(3) NOT NULL, name varchar(150) NOT NULL, phonecode int(11) NOT NULL)";
    public const string CreateCities =
        "CREATE TABLE cities (id int(11) NOT NULL, name varchar(30) NOT NULL, country_id int(11) NOT NULL)";

    public override void OnCreate() => instance = this;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    /// <summary>Closes the connection and what is open on it; the engine calls it when the object is destroyed.</summary>
    public void Dispose() => Release();

    public override void OnDestroy()
    {
        Release();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Where the database file of that name lives: the writable data folder.</summary>
    public static string PathOf(string fileName) => Files.DataFolder + "/" + fileName;

    /// <summary>
    /// Opens (creating when missing) the database file. 1: a new file, the tables must be created
    /// and filled; 0: a database already filled; -1: failure.
    /// </summary>
    public int db_CreateDataBase(string pDBName)
    {
        try
        {
            var path = PathOf(pDBName);
            int result;
            if (!File.Exists(path))
            {
                Files.CreateFolder(Files.DataFolder);
                if (PlatformInfo.Kind is PlatformKind.Android or PlatformKind.IOS)
                    Files.WriteAllBytes(path, Files.ReadPackaged(pDBName) ?? Array.Empty<byte>());
                result = 1;
            }
            else result = 0;

            Release();
            connectionString = ConnectionStringFor(path);
            dbConnection = new SqliteConnection(connectionString);
            dbConnection.Open();

            // A file left half-filled (the app stopped during the first fill, or an empty packaged
            // copy) would otherwise keep the form's lists empty for good: start it over.
            if (result == 0 && !IsComplete(dbConnection))
            {
                Log.Write("Local database incomplete, filling it again: " + pDBName);
                Execute(dbConnection, "DROP TABLE IF EXISTS countries; DROP TABLE IF EXISTS cities;");
                result = 1;
            }
            return result;
        }
        catch (Exception e) when (IsDataFailure(e))
        {
            Fail(e);
            return -1;
        }
    }

    /// <summary>Creates both tables, countries first. "Create", or the failure's description.</summary>
    public string db_CreateTablesDataBase()
    {
        try
        {
            OpenIfClosed();
            Execute(dbConnection!, CreateCountries);
            Execute(dbConnection!, CreateCities);
            return "Create";
        }
        catch (Exception e) when (IsDataFailure(e))
        {
            Fail(e);
            return e.Message;
        }
    }

    public void db_InsertCountries() => Insert(ReferenceData.Countries, "countries");

    public void db_InsertCities() => Insert(ReferenceData.Cities, "cities");

    /// <summary>Reads every country name, in table order, into <see cref="GlobalVars.countries"/>.</summary>
    public bool db_GetCountries()
    {
        GlobalVars.countries.Clear();
        return ReadNames("select * from countries", null, GlobalVars.countries);
    }

    /// <summary>Reads the region names of one country into <see cref="GlobalVars.cities"/>.</summary>
    public bool db_GetCities(int id)
    {
        GlobalVars.cities.Clear();
        return ReadNames("select * from cities where country_id = $id", id, GlobalVars.cities);
    }

    // ---------------------------------------------------------------- helpers

    private void Insert(string statement, string table)
    {
        try
        {
            OpenIfClosed();
            sqlQuery = statement;
            Execute(dbConnection!, statement);
        }
        catch (Exception e) when (IsDataFailure(e))
        {
            Log.Write("Insert into " + table + " failed: " + e.Message);
        }
    }

    private bool ReadNames(string query, int? id, List<string> into)
    {
        sqlQuery = query;
        try
        {
            OpenIfClosed();
            dbCommand = dbConnection!.CreateCommand();
            dbCommand.CommandText = query;
            if (id is int v) dbCommand.Parameters.AddWithValue("$id", v);
            dbReader = dbCommand.ExecuteReader();
            int name = dbReader.GetOrdinal("name");
            while (dbReader.Read()) into.Add(dbReader.IsDBNull(name) ? "" : dbReader.GetString(name));
            return true;
        }
        catch (Exception e) when (IsDataFailure(e))
        {
            Log.Write("Local database read failed: " + e.Message);
            return false;
        }
        finally
        {
            dbReader?.Dispose();
            dbReader = null;
            dbCommand?.Dispose();
            dbCommand = null;
            dbConnection?.Close();
        }
    }

    private void OpenIfClosed()
    {
        if (dbConnection == null)
        {
            if (connectionString.Length == 0) connectionString = ConnectionStringFor(PathOf(FileName));
            dbConnection = new SqliteConnection(connectionString);
        }
        if (dbConnection.State == ConnectionState.Closed) dbConnection.Open();
    }

    private static bool IsComplete(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText =
            "SELECT (SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name IN ('countries', 'cities'))";
        if (Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) != 2) return false;
        cmd.CommandText = "SELECT (SELECT count(*) FROM countries), (SELECT count(*) FROM cities)";
        using var r = cmd.ExecuteReader();
        return r.Read() && r.GetInt64(0) == ReferenceData.CountryRows && r.GetInt64(1) == ReferenceData.CityRows;
    }

    public static string ConnectionStringFor(string path) =>
        new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Release()
    {
        dbReader?.Dispose();
        dbReader = null;
        dbCommand?.Dispose();
        dbCommand = null;
        dbConnection?.Dispose();
        dbConnection = null;
    }

    private static void Fail(Exception e)
    {
        Log.Write("Local database: " + e.Message);
        GlobalVars.error = e.Message;
    }

    internal static bool IsDataFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException;
}
#pragma warning restore CA2211, CA1707
