using System.Data;
using Microsoft.Data.Sqlite;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// Reads mission texts from a local SQLite file (table missions: phase, level, mission). Lives
/// on the object "dbAccess", made on first use, which survives scene changes. Failures are logged.
/// </summary>
#pragma warning disable CA2211, CA1707 // the game's own names
public sealed class LocalDbAccess : Behaviour, IDisposable
{
    [ThreadStatic] private static LocalDbAccess? _instance;

    public string connectionString = "";
    public SqliteConnection? dbConnection;
    public SqliteCommand? dbCommand;
    public SqliteDataReader? dbReader;

    /// <summary>The one instance, made on first use on a surviving object named "dbAccess".</summary>
    public static LocalDbAccess Instance
    {
        get
        {
            if (_instance.IsSet()) return _instance!;
            var go = new SceneObject("dbAccess");
            go.MarkSurvivesSceneChange();
            _instance = go.AddComponent<LocalDbAccess>();
            return _instance;
        }
    }

    [StaticReset]
    internal static void ResetStatics() => _instance = null;

    /// <summary>Closes the database; the engine calls it when the object is destroyed.</summary>
    public void Dispose() => CloseDB();

    public override void OnDestroy()
    {
        CloseDB();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Opens the named database file in the data folder (a packaged copy first on phones).</summary>
    public void OpenDB(string pDBName)
    {
        try
        {
            var path = LocalDataBase.PathOf(pDBName);
            if (!File.Exists(path) && PlatformInfo.Kind is PlatformKind.Android or PlatformKind.IOS)
                Files.WriteAllBytes(path, Files.ReadPackaged(pDBName) ?? Array.Empty<byte>());
            Log.Write("Opern DB filepath: " + path);
            CloseDB();
            Files.CreateFolder(Files.DataFolder);
            connectionString = LocalDataBase.ConnectionStringFor(path);
            dbConnection = new SqliteConnection(connectionString);
            dbConnection.Open();
        }
        catch (Exception e) when (LocalDataBase.IsDataFailure(e))
        {
            Log.Write("Mission texts database not opened: " + e.Message);
        }
    }

    /// <summary>The mission text of the current phase and level, or "" when there is none.</summary>
    public string SelectMission()
    {
        try
        {
            if (dbConnection == null) return "";
            if (dbConnection.State == ConnectionState.Closed) dbConnection.Open();
            dbReader?.Dispose();
            dbCommand?.Dispose();
            dbCommand = dbConnection.CreateCommand();
            dbCommand.CommandText = "SELECT mission FROM missions WHERE phase = $phase AND level = $level;";
            dbCommand.Parameters.AddWithValue("$phase", GlobalVars.iPhase);
            dbCommand.Parameters.AddWithValue("$level", GlobalVars.iLevel);
            dbReader = dbCommand.ExecuteReader();
            return dbReader.Read() && !dbReader.IsDBNull(0) ? Convert.ToString(dbReader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
        }
        catch (Exception e) when (LocalDataBase.IsDataFailure(e))
        {
            Log.Write("Mission text not read: " + e.Message);
            return "";
        }
    }

    public void CloseDB()
    {
        dbReader?.Dispose();
        dbReader = null;
        dbCommand?.Dispose();
        dbCommand = null;
        dbConnection?.Dispose();
        dbConnection = null;
    }
}
#pragma warning restore CA2211, CA1707
