/*
 * Checks that the player's record survives a save and a load, and what happens when the file is
 * missing, damaged, unwritable or not a plain file. The tests set the static Player.current, save
 * it or put a file of their own in its place, change the record, and load, so that what they read
 * can only come from the load. A load that fails must leave a blank record, never the previous
 * one. The last test plays out the end of a mission to see when the file is rewritten.
 */
using System.Text;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;
using Player = Tunelvia.Game.Flow.Game;

namespace Tunelvia.Game.Tests.Flow;

public sealed class SaveLoadTests
{
    [Fact]
    public void A_saved_player_comes_back_whole_and_the_file_is_replaced_in_one_go()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new GameModule(), dataFolder: data.Path);
        // The name holds an equals sign, a line break and accented letters, which would break a
        // file of plain "key=value" lines unless they are escaped.
        Player.current = new Player { Nombre = "José Ñandú = 1\nbis", iPersonaje = 2, LevelCompleted = 3 };
        SaveLoad.Save();
        Assert.Equal(Path.Combine(data.Path, "savedGames.gd"), Path.GetFullPath(SaveLoad.FilePath));
        // The saved game is the only file left, so nothing temporary remains beside it.
        Assert.Equal(new[] { "savedGames.gd" }, Directory.GetFiles(data.Path).Select(Path.GetFileName));
        Player.current = new Player();
        SaveLoad.Load();
        Assert.Equal(("José Ñandú = 1\nbis", 2, 3), (Player.current.Nombre, Player.current.iPersonaje, Player.current.LevelCompleted));
    }

    /// <summary>
    /// Null means that no file is written. The later entries each spoil the valid layout in one
    /// place: the Latin-1 é is a lone byte that is not valid UTF-8, "truncated" lacks the
    /// LevelCompleted line, and %ZZ is not a hexadecimal escape.
    /// </summary>
    public static TheoryData<string, byte[]?> Unreadable() => new()
    {
        { "no file", null },
        { "empty", Array.Empty<byte>() },
        { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x0A, 0x42 } },
        { "not utf-8", Encoding.Latin1.GetBytes("tunelvia-save 1\nNombre=Jos\u00e9\niPersonaje=1\nLevelCompleted=1\n") },
        { "truncated", Encoding.UTF8.GetBytes("tunelvia-save 1\nNombre=ana\niPersonaje=1\n") },
        { "other tag", Encoding.UTF8.GetBytes("otro 1\nNombre=ana\niPersonaje=1\nLevelCompleted=1\n") },
        { "not a number", Encoding.UTF8.GetBytes("tunelvia-save 1\nNombre=ana\niPersonaje=uno\nLevelCompleted=1\n") },
        { "bad escape", Encoding.UTF8.GetBytes("tunelvia-save 1\nNombre=%ZZ\niPersonaje=1\nLevelCompleted=1\n") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_missing_or_unreadable_file_gives_a_new_record(string why, byte[]? content)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new GameModule(), dataFolder: data.Path);
        if (content != null) File.WriteAllBytes(SaveLoad.FilePath, content);
        // A record with values in it, so that a load which simply left it alone would be noticed.
        Player.current = new Player { Nombre = "previo", LevelCompleted = 2 };
        SaveLoad.Load();
        Assert.Equal(("", 0, 0), (Player.current.Nombre, Player.current.iPersonaje, Player.current.LevelCompleted));
        // A missing file is the normal first start and logs nothing; only a file that is there but
        // cannot be read does.
        Assert.Equal(content != null, host.LogContains("Saved game unreadable"));
        Assert.True(why.Length > 0);
    }

    [Theory]
    [InlineData("folder in place of the file")]
    [InlineData("full disk")]
    public void A_save_that_cannot_be_written_keeps_the_old_record_leaves_no_temporary_file_and_tells_the_trainee(string fault)
    {
        // Where the system has no such device, this case ends here without checking anything.
        if (fault == "full disk" && !File.Exists("/dev/full")) return;
        using var data = new TempFolder();
        using var host = new HeadlessHost(new GameModule(), dataFolder: data.Path);
        Player.current = new Player { Nombre = "antes", LevelCompleted = 1 };
        if (fault == "full disk")
        {
            // Puts a good record on disk first, so that there is something for the failed save to
            // spare.
            Assert.True(SaveLoad.Save());
            // Every write through the temporary file fails as on a disk with no room left.
            File.CreateSymbolicLink(SaveLoad.FilePath + ".tmp", "/dev/full");
        }
        else Directory.CreateDirectory(SaveLoad.FilePath);

        Player.current = new Player { Nombre = "después", LevelCompleted = 2 };
        Assert.False(SaveLoad.Save());
        Assert.True(host.LogContains("Saved game not written"));
        // File.Exists follows links, so the link target is asked for as well, to catch a link left
        // behind whatever it points to.
        Assert.False(File.Exists(SaveLoad.FilePath + ".tmp") || new FileInfo(SaveLoad.FilePath + ".tmp").LinkTarget != null);
        Assert.Equal(SaveLoad.NotSavedMessage, PlayerNotice.ShownIn(host.Engine));
        // Play goes on, and the notice goes by itself.
        host.RunSeconds(PlayerNotice.ShowSeconds + 0.5f);
        Assert.Null(PlayerNotice.ShownIn(host.Engine));
        // Only this case has an earlier record on disk; in the other a folder stands where the
        // file would be.
        if (fault == "full disk")
        {
            SaveLoad.Load();
            Assert.Equal(("antes", 1), (Player.current.Nombre, Player.current.LevelCompleted));
        }
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to an endless device")]
    [InlineData("link to a big file")]
    public void Only_a_plain_file_of_a_saved_game_size_is_read(string kind)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new GameModule(), dataFolder: data.Path);
        var path = SaveLoad.FilePath;
        switch (kind)
        {
            case "pipe":
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case "link to an endless device":
                // Reading this device never reaches an end, so a load that read to the end of the
                // file would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                var big = Path.Combine(data.Path, "grande");
                // Setting the length gives a 64 MiB file without writing its content.
                using (var f = File.Create(big)) f.SetLength(64L * 1024 * 1024);
                File.CreateSymbolicLink(path, big);
                break;
        }
        // A pipe nobody writes into would hold the start for good: the load must not even wait on it.
        // The load runs on a thread of its own, which takes the host's engine, data folder and record.
        string? loaded = null;
        // A background thread, so that a load that hangs fails the test without keeping the test
        // process alive.
        var load = new Thread(() =>
        {
            host.Engine.MakeCurrent();
            Files.DataFolder = data.Path;
            Player.current = new Player { Nombre = "previo" };
            SaveLoad.Load();
            loaded = Player.current.Nombre;
        }) { IsBackground = true };
        load.Start();
        Assert.True(load.Join(TimeSpan.FromSeconds(10)), "the load is stuck on the " + kind);
        // An empty name means a new record took the place of "previo"; null would mean that the
        // thread never reached its last line.
        Assert.Equal("", loaded);
        Assert.True(host.LogContains("Saved game unreadable"));
    }

    /// <summary>
    /// An equal level (1 over 1) and a lower one (2 under 3) leave the file alone; only 2 over 1
    /// writes it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 3, false)]
    [InlineData(2, 1, true)]
    public void The_end_of_a_mission_writes_the_file_only_for_a_level_above_the_one_stored(int level, int stored, bool rewritten)
    {
        using var run = new CompletionRun(level);
        Player.current.LevelCompleted = stored;
        SaveLoad.Save();
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The file is given an old write time, so that any rewrite shows, even one that follows
        // the first save at once.
        File.SetLastWriteTimeUtc(SaveLoad.FilePath, old);
        var gc = run.Gc;
        gc.StartRoutine(gc.SetFinalCountScore());
        // The routine runs over many frames; the button marks the point from which the file can be
        // checked.
        run.Until(() => gc.BotonFinalJuego.IsShown(), "the end-of-game button");
        Assert.Equal(rewritten, File.GetLastWriteTimeUtc(SaveLoad.FilePath) != old);
        Player.current = new Player();
        SaveLoad.Load();
        // Read back from disk into a blank record: the three cases give 1, 3 and 2, so a stored
        // level never goes down.
        Assert.Equal(Math.Max(level, stored), Player.current.LevelCompleted);
    }
}
