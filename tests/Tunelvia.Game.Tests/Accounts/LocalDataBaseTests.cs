/*
 * Runs the on-device SQLite store of countries and cities, and the mission text reader, against
 * real files in a temporary data folder. Most checks go through FirstShow, which repeats the
 * form's create, fill and read steps, and then look at both the static lists in GlobalVars and the
 * file itself through Scalar. Some tests put a file or folder in place first, to start from a
 * half-filled, blocked or ready-made database. Platform kind and data folder are static, so
 * Dispose puts them back after each test.
 */
using Microsoft.Data.Sqlite;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Accounts;

public sealed class LocalDataBaseTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that place something in the folder beforehand must create
    /// it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tunelvia-localdb-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public LocalDataBaseTests()
    {
        _host = new HeadlessHost(new GameModule(), dataFolder: _dir);
        // The tests create scene objects directly instead of loading a scene, so this host's
        // engine is made the current one first.
        _host.Engine.MakeCurrent();
    }

    public void Dispose()
    {
        _host.Dispose();
        // One test switches the platform to Android; without this reset the static setting would
        // carry over into later tests.
        PlatformInfo.ResetOverride();
        Files.ResetDataFolder();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static LocalDataBase NewBehaviour() => new SceneObject("LocalDataBase").AddComponent<LocalDataBase>();

    /// <summary>The form's call sequence: create, fill when new, then read the countries.</summary>
    private static int FirstShow(LocalDataBase db)
    {
        // 1 means the tables must be created and filled, 0 that the file is ready to read, and -1
        // that it could not be opened. Only 1 leads to the inserts.
        int created = db.db_CreateDataBase(LocalDataBase.FileName);
        if (created == 1)
        {
            db.db_CreateTablesDataBase();
            db.db_InsertCountries();
            db.db_InsertCities();
        }
        db.db_GetCountries();
        return created;
    }

    private long Scalar(string sql)
    {
        // A separate connection reads what is really in the file, independent of the lists the
        // component filled.
        using var c = new SqliteConnection(LocalDataBase.ConnectionStringFor(LocalDataBase.PathOf(LocalDataBase.FileName)));
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // A query that finds no row gives null, which converts to 0. A lookup expecting phone code
        // 93 therefore also fails when the row is missing.
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void First_use_creates_and_fills_the_file_and_later_uses_read_the_same_rows_without_inserting_again()
    {
        var db = NewBehaviour();
        Assert.Same(db, LocalDataBase.instance);
        Assert.Equal(1, FirstShow(db));
        Assert.True(File.Exists(Path.Combine(_dir, "db_MNRT.db")));
        // Copied with ToList so that the second read can be compared with these names even if it
        // refills the same list.
        var first = GlobalVars.countries.ToList();
        Assert.Equal(246, first.Count);
        Assert.Equal("Afghanistan", first[0]);
        Assert.Equal("Republic Of The Congo", first[48]);
        Assert.Equal("Democratic Republic Of The Congo", first[49]);
        Assert.Equal("Peru", first[171]);
        Assert.Equal("Côte d'Ivoire", first.Single(n => n.StartsWith("C\u00f4te", StringComparison.Ordinal)));
        Assert.Equal("Yugoslavia", first[243]);
        Assert.Equal("Zimbabwe", first[245]);

        // Ids run 1..246 in insertion order, so list position N is country id N.
        Assert.Equal(246, Scalar("SELECT count(*) FROM countries WHERE id BETWEEN 1 AND 246"));
        // Together with the range count above, this rules out gaps and duplicates: 246 distinct
        // ids within 1 to 246 must be every number once.
        Assert.Equal(246, Scalar("SELECT count(DISTINCT id) FROM countries"));
        Assert.Equal(93, Scalar("SELECT phonecode FROM countries WHERE id = 1 AND sortname = 'AF'"));
        Assert.Equal(38, Scalar("SELECT phonecode FROM countries WHERE id = 244 AND sortname = 'YU'"));
        Assert.Equal(263, Scalar("SELECT phonecode FROM countries WHERE id = 246 AND sortname = 'ZW'"));
        // The link is checked both ways: no country is without a city, and no city has an empty
        // name or points outside the country ids.
        Assert.Equal(0, Scalar("SELECT count(*) FROM countries c WHERE NOT EXISTS (SELECT 1 FROM cities r WHERE r.country_id = c.id)"));
        Assert.Equal(0, Scalar("SELECT count(*) FROM cities WHERE country_id NOT BETWEEN 1 AND 246 OR name = ''"));

        // A later entry into the scene, and a later run: nothing inserted again.
        var cities = Scalar("SELECT count(*) FROM cities");
        // A new component on the same file stands for a later visit. The result 0 makes FirstShow
        // skip the inserts, so the counts below must not grow.
        Assert.Equal(0, FirstShow(NewBehaviour()));
        Assert.Equal(first, GlobalVars.countries);
        Assert.Equal(246, Scalar("SELECT count(*) FROM countries"));
        Assert.Equal(cities, Scalar("SELECT count(*) FROM cities"));
    }

    [Fact]
    public void Regions_of_the_chosen_country_and_none_for_the_placeholder()
    {
        var db = NewBehaviour();
        FirstShow(db);

        // List indexes start at 0 and ids at 1, so Peru at index 171 has id 172.
        db.db_GetCities(172);
        Assert.Equal(24, GlobalVars.cities.Count);
        Assert.Equal("Amazonas", GlobalVars.cities[0]);
        Assert.Equal("Ucayali", GlobalVars.cities[^1]);
        Assert.Contains("Lima y Callao", GlobalVars.cities);
        Assert.Contains("Junín", GlobalVars.cities);
        // The ids 2812 to 2835 are 24 numbers (2835 - 2812 + 1), so the regions fill that range
        // without a gap.
        Assert.Equal(24, Scalar("SELECT count(*) FROM cities WHERE country_id = 172 AND id BETWEEN 2812 AND 2835"));
        Assert.Equal(2812, Scalar("SELECT id FROM cities WHERE name = 'Amazonas' AND country_id = 172"));

        // Id 0 matches no country. The list must end up empty rather than keep the 24 regions of
        // the previous choice.
        db.db_GetCities(0);
        Assert.Empty(GlobalVars.cities);
        db.db_GetCities(244);
        Assert.NotEmpty(GlobalVars.cities);
    }

    [Fact]
    public void A_file_left_half_filled_is_filled_again()
    {
        Directory.CreateDirectory(_dir);
        using (var c = new SqliteConnection(LocalDataBase.ConnectionStringFor(LocalDataBase.PathOf(LocalDataBase.FileName))))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Leaves a file with a full countries table and no cities table, as when filling stops
            // midway. A file that merely exists must not count as ready.
            cmd.CommandText = LocalDataBase.CreateCountries + "; " + ReferenceData.Countries;
            cmd.ExecuteNonQuery();
        }
        Assert.Equal(1, FirstShow(NewBehaviour()));
        Assert.Equal(246, GlobalVars.countries.Count);
        // Were the new rows added to the old ones, this would be 492 (246 + 246).
        Assert.Equal(246, Scalar("SELECT count(*) FROM countries"));
        Assert.Equal(ReferenceData.CityRows, Scalar("SELECT count(*) FROM cities"));
    }

    [Fact]
    public void On_a_phone_an_empty_packaged_copy_is_written_and_filled()
    {
        // Set before the component is created, so that the whole create and fill sequence runs as
        // on the phone.
        PlatformInfo.Kind = PlatformKind.Android;
        Assert.Equal(1, FirstShow(NewBehaviour()));
        Assert.Equal(246, GlobalVars.countries.Count);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_file_gives_minus_one_and_the_error_text()
    {
        Directory.CreateDirectory(_dir);
        Directory.CreateDirectory(LocalDataBase.PathOf(LocalDataBase.FileName)); // a folder where the file should be
        var db = NewBehaviour();
        Assert.Equal(-1, db.db_CreateDataBase(LocalDataBase.FileName));
        Assert.False(string.IsNullOrEmpty(GlobalVars.error));
        // After the failed create, the read reports false and leaves an empty list instead of
        // throwing.
        Assert.False(db.db_GetCountries());
        Assert.Empty(GlobalVars.countries);
    }

    [Fact]
    public void Mission_texts_by_phase_and_level()
    {
        Directory.CreateDirectory(_dir);
        // The mission texts live in their own file, which must exist with its table before OpenDB
        // is called.
        using (var c = new SqliteConnection(LocalDataBase.ConnectionStringFor(LocalDataBase.PathOf("missions.db"))))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE missions (phase int, level int, mission text); INSERT INTO missions VALUES (0, 1, 'Habilite las galerías A, C y F');";
            cmd.ExecuteNonQuery();
        }
        var access = LocalDbAccess.Instance;
        Assert.Same(access, LocalDbAccess.Instance);
        Assert.Equal("dbAccess", access.Object.Name);
        Assert.True(access.Object.SurvivesSceneChange);
        access.OpenDB("missions.db");
        Assert.True(_host.LogContains("Opern DB filepath: "));
        GlobalVars.iPhase = 0;
        GlobalVars.iLevel = 1;
        Assert.Equal("Habilite las galerías A, C y F", access.SelectMission());
        // The table has a row only for phase 0, level 1. Level 2 finds none and gives an empty
        // string, as does a query after CloseDB.
        GlobalVars.iLevel = 2;
        Assert.Equal("", access.SelectMission());
        access.CloseDB();
        Assert.Equal("", access.SelectMission());
    }
}
