/*
 * Feeds damaged input to the saved-game loader, the bundle reader and the gallery cache, and
 * counts how each copes. Run points the game's data folder at a temporary one, then calls Saves,
 * Bundles, CacheRepairs and CacheCheckCost in turn and restores the folder at the end. One Random
 * goes through the first three, so a draw added or removed anywhere changes all the later cases of
 * a given seed. Damage is done to copies: the packed galleries are shared by the last three parts
 * and must stay sound. Results are printed, not asserted, apart from one check in CacheCheckCost.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Tunelvia.Game;
using Tunelvia.Game.Content.Boot;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;
using Player = Tunelvia.Game.Flow.Game;

namespace Tunelvia.Bench;

/// <summary>
/// Bad input and faults, counted: damaged and odd saved games (and saves cut off half-way), damaged
/// gallery bundles with the most memory a bundle can make the reader take, bundles of one gallery
/// asked for as another, damaged cache entries mended at the next start, and what the start's
/// cache check costs (the header only, as it was, beside the whole check). A seed makes a run
/// repeatable: "fault [SEED]".
/// </summary>
internal static class FaultBench
{
    /// <summary>
    /// A load that takes longer than this counts as hung, so it must stay well above the time of a
    /// slow but normal load.
    /// </summary>
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(5);

    public static void Run(int seed)
    {
        var rng = new Random(seed);
        var data = Path.Combine(Path.GetTempPath(), "tunelvia-faultbench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        // A process-wide setting: the saves and the cache go to the temporary folder until
        // ResetDataFolder below, which runs even when a part throws.
        Files.DataFolder = data;
        Console.WriteLine("fault: seed " + seed + ", " + Environment.ProcessorCount + " cores, load " + Load());
        try
        {
            Saves(rng);
            var bundles = GalleryPacker.PackAll();
            Bundles(rng, bundles);
            CacheRepairs(rng, bundles, data);
            CacheCheckCost(bundles);
        }
        finally
        {
            Files.ResetDataFolder();
            // An IOException here leaves the folder behind but does not end the run.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The first three fields of /proc/loadavg are the load averages over 1, 5 and 15 minutes; a
    /// system without that file prints "?".
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    // ------------------------------------------------------------------ saved games

    private static void Saves(Random rng)
    {
        // The name has accented letters and quotes, so damage can also land inside multi-byte
        // characters and quoted text. Same must be kept equal to these values.
        Player.current = new Player { Nombre = "Ñandú \"el rápido\"", iPersonaje = 2, LevelCompleted = 3 };
        SaveLoad.Save();
        var good = File.ReadAllBytes(SaveLoad.FilePath);
        int crashes = 0, hangs = 0, refused = 0, same = 0, other = 0;
        const int Cases = 1200;
        for (int i = 0; i < Cases; i++)
        {
            File.WriteAllBytes(SaveLoad.FilePath, Mutate(rng, good));
            // The order of the cases matters: an empty record is counted as refused before the
            // comparison with the saved one, and what is left is another record. Each case adds to
            // one counter, so the five add up to 1,200.
            switch (LoadOnce())
            {
                case Outcome.Crashed: crashes++; break;
                case Outcome.Hung: hangs++; break;
                case Outcome.Ok when IsNew(Player.current): refused++; break;
                case Outcome.Ok when Same(Player.current): same++; break;
                default: other++; break;
            }
        }
        Console.WriteLine($"fault: {Cases} damaged saved games: {crashes} crashes, {hangs} hangs, {refused} refused (a new record), "
            + $"{same} read as the saved one, {other} read as another whole record (a digit or a name changed into another valid one)");

        var kinds = new List<string>();
        foreach (var (name, make) in OddFiles())
        {
            // Cleared before and after, since a folder, link or pipe left at this path would get
            // in the way of the next case or the next save.
            Reset(SaveLoad.FilePath);
            make(SaveLoad.FilePath);
            var sw = Stopwatch.StartNew();
            var outcome = LoadOnce();
            kinds.Add($"{name} {outcome}{(outcome == Outcome.Ok && IsNew(Player.current) ? " (new record)" : "")} in {sw.Elapsed.TotalMilliseconds:0.0} ms");
            Reset(SaveLoad.FilePath);
        }
        Console.WriteLine("fault: odd files in place of the saved game: " + string.Join("; ", kinds));

        // A save cut off at every point of its writing: the temporary file is half written, or
        // written and not yet renamed. The next start must read a whole record, old or new.
        Player.current = new Player { Nombre = "antes", LevelCompleted = 1 };
        SaveLoad.Save();
        var newer = Encoding.UTF8.GetBytes(SaveLoad.Format(new Player { Nombre = "después", LevelCompleted = 2 }));
        int whole = 0;
        const int Cuts = 40;
        for (int i = 0; i < Cuts; i++)
        {
            // The upper bound is the full length, so the cut can be anything from an empty file to
            // one completely written but not yet renamed.
            int cut = rng.Next(0, newer.Length + 1);
            File.WriteAllBytes(SaveLoad.FilePath + ".tmp", newer[..cut]);
            // Only the old record counts as whole here: the main file was never replaced, so
            // reading "después" would mean the temporary file had been used.
            if (LoadOnce() == Outcome.Ok && Player.current.Nombre == "antes" && Player.current.LevelCompleted == 1) whole++;
        }
        File.Delete(SaveLoad.FilePath + ".tmp");
        Console.WriteLine($"fault: {Cuts} saves cut off before the rename: {whole} read the old whole record");
    }

    private static IEnumerable<(string, Action<string>)> OddFiles()
    {
        // Opening a pipe to read waits for a writer that never comes, which tests for a hang and
        // not for bad content.
        yield return ("a pipe", p => Exec("mkfifo", p));
        // A file that never ends: a loader that reads to the end would not stop.
        if (File.Exists("/dev/zero")) yield return ("a link to /dev/zero", p => File.CreateSymbolicLink(p, "/dev/zero"));
        yield return ("a 64 MiB file", p => { using var f = File.Create(p); f.SetLength(64L * 1024 * 1024); });
        yield return ("a folder", p => Directory.CreateDirectory(p));
        yield return ("a dangling link", p => File.CreateSymbolicLink(p, p + ".nowhere"));
    }

    /// <summary>
    /// Clears whatever stands at the path. A real folder is deleted with its contents, but a link
    /// is removed as a link, so its target is left alone; LinkTarget is asked as well so that a
    /// link to a missing file or to a folder is also caught.
    /// </summary>
    private static void Reset(string p)
    {
        if (Directory.Exists(p) && new DirectoryInfo(p).LinkTarget == null) Directory.Delete(p, true);
        else if (File.Exists(p) || new FileInfo(p).LinkTarget != null) File.Delete(p);
        if (File.Exists(p + ".big")) File.Delete(p + ".big");
    }

    private enum Outcome { Ok, Crashed, Hung }

    /// <summary>
    /// Loads the save on a thread of its own, so that a load that never returns can be given up
    /// after HangAfter. The exception is caught inside the thread, where it would otherwise end the
    /// process. A hung thread is not stopped, but as a background thread it does not keep the
    /// program alive.
    /// </summary>
    private static Outcome LoadOnce()
    {
        Exception? thrown = null;
        var t = new Thread(() =>
        {
            try { SaveLoad.Load(); }
            catch (Exception e) { thrown = e; }
        }) { IsBackground = true };
        t.Start();
        if (!t.Join(HangAfter)) return Outcome.Hung;
        return thrown == null ? Outcome.Ok : Outcome.Crashed;
    }

    private static bool IsNew(Player p) => p.Nombre.Length == 0 && p.iPersonaje == 0 && p.LevelCompleted == 0;
    private static bool Same(Player p) => p.Nombre == "Ñandú \"el rápido\"" && p.iPersonaje == 2 && p.LevelCompleted == 3;

    /// <summary>One of: bits flipped, cut short, bytes put in, a stretch overwritten, random bytes, the text doubled.</summary>
    private static byte[] Mutate(Random rng, byte[] good)
    {
        // The copy keeps the good bytes intact for the following cases. They must not be empty,
        // since several branches pick an index inside them.
        var b = good.ToArray();
        switch (rng.Next(6))
        {
            case 0:
                // One to four flips; the same bit can be drawn twice and so turn back, which
                // leaves a file equal to the good one.
                for (int k = rng.Next(1, 5); k > 0; k--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            // The length drawn is below the full one, so at least one byte is lost and the file
            // may be empty.
            case 1: return b[..rng.Next(b.Length)];
            case 2:
            {
                // The position can also be the very end, where the extra bytes are appended.
                int at = rng.Next(b.Length + 1);
                var extra = new byte[rng.Next(1, 16)];
                rng.NextBytes(extra);
                return [.. b[..at], .. extra, .. b[at..]];
            }
            case 3:
            {
                int at = rng.Next(b.Length);
                // Clipped at the end of the file: at position 95 of 100, a drawn length of 11
                // becomes 5.
                int n = Math.Min(rng.Next(1, 12), b.Length - at);
                rng.NextBytes(b.AsSpan(at, n));
                return b;
            }
            case 4:
            {
                var r = new byte[rng.Next(0, 300)];
                rng.NextBytes(r);
                return r;
            }
            default: return [.. b, .. b];
        }
    }

    private static void Exec(string program, params string[] args)
    {
        using var p = Process.Start(program, args);
        p.WaitForExit();
    }

    // ------------------------------------------------------------------ bundles

    private static void Bundles(Random rng, List<byte[]> bundles)
    {
        var good = bundles[0];
        var name = GalleryBundles.CacheName(0);
        // This first read is not measured, so one-time allocations do not count in the figure for
        // the sound file.
        BundleReader.Read(good, out _, name);
        long goodAlloc = Allocated(() => BundleReader.Read(good, out _, name));
        // Reads each sound bundle and takes the object count and the total of components from its
        // first scene, to print how far real galleries stay from the format's bounds. A refused
        // bundle gives null and would throw here.
        var most = bundles.Select(b => BundleReader.Read(b, out _)![0].Objects).Select(o => (o.Count, o.Sum(r => r.Components.Count))).ToList();
        // The number at offset 20 is the body size the header declares, the same field that
        // DamageBundle and Lies change.
        Console.WriteLine($"fault: the galleries hold at most {most.Max(m => m.Item1)} objects and {most.Max(m => m.Item2)} components each "
            + $"(bounds: {BundleFormat.MaxObjects} and {BundleFormat.MaxComponentsInAll}); bodies of {Mib(bundles.Max(b => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(20))))} at most (bound {Mib(BundleFormat.MaxBodyBytes)})");
        int crashes = 0, accepted = 0;
        var acceptedBy = new Dictionary<string, int>();
        long largest = 0;
        string largestWhat = "";
        var reasons = new Dictionary<string, int>();
        const int Cases = 5000;
        for (int i = 0; i < Cases; i++)
        {
            var (what, bad) = DamageBundle(rng, good);
            string? error = null;
            IReadOnlyList<BundleScene>? read = null;
            long bytes;
            // An exception is a crash whatever its type, and the case then leaves the loop, so it
            // appears neither among the reasons nor in the largest allocation. A refusal is a null
            // result with an error text.
            try { bytes = Allocated(() => read = BundleReader.Read(bad, out error, name)); }
            catch (Exception) { crashes++; continue; }
            if (read != null) { accepted++; acceptedBy[what] = acceptedBy.GetValueOrDefault(what) + 1; }
            // Only the text before the first colon is kept, so messages that differ in their
            // details are counted as one reason.
            var key = (error ?? "accepted").Split(':')[0];
            reasons[key] = reasons.GetValueOrDefault(key) + 1;
            if (bytes > largest) { largest = bytes; largestWhat = what; }
        }
        Console.WriteLine($"fault: {Cases} damaged bundles (a {good.Length / 1024} KiB gallery): {crashes} crashes, {accepted} accepted; "
            + $"largest allocation {Mib(largest)} ({largestWhat}); a whole read of the sound file allocates {Mib(goodAlloc)}");
        Console.WriteLine("fault: accepted were: " + (acceptedBy.Count == 0 ? "none" : string.Join(", ", acceptedBy.Select(a => a.Value + " " + a.Key)))
            + " (a sealed body whose changed numbers are still sound reads as a gallery with other numbers)");
        // Reasons about the version are added up into one figure, since a flipped header bit can
        // yield many different version numbers.
        var versions = reasons.Where(r => r.Key.StartsWith("bundle version", StringComparison.Ordinal)).Sum(r => r.Value);
        Console.WriteLine("fault: refused for: " + string.Join(", ", reasons.Where(r => !r.Key.StartsWith("bundle version", StringComparison.Ordinal) && r.Key != "accepted")
            .OrderByDescending(r => r.Value).Select(r => r.Key + " " + r.Value)) + ", an unknown version " + versions);

        foreach (var (what, file) in Lies(good))
        {
            string? error = null;
            IReadOnlyList<BundleScene>? read = null;
            // Lies makes each file as the loop asks for it, before this point, so neither the time
            // nor the allocation includes making it.
            var sw = Stopwatch.StartNew();
            // No expected name is passed, so these files are judged by their content and not by
            // which gallery they claim to be.
            long bytes = Allocated(() => read = BundleReader.Read(file, out error));
            Console.WriteLine($"fault: lying bundle, {what} ({file.Length / 1024} KiB file): {(read != null ? "read" : "refused: " + error)}; "
                + $"{Mib(bytes)} allocated in {sw.Elapsed.TotalMilliseconds:0} ms");
        }

        // Tries every ordered pair of different galleries: 22 bundles would give 22 * 21 = 462. A
        // non-null result means the reader took one gallery for another.
        int wrong = 0, pairs = 0;
        for (int asked = 0; asked < bundles.Count; asked++)
            for (int held = 0; held < bundles.Count; held++)
            {
                if (asked == held) continue;
                pairs++;
                if (BundleReader.Read(bundles[held], out _, GalleryBundles.CacheName(asked)) != null) wrong++;
            }
        Console.WriteLine($"fault: {pairs} bundles asked for as another gallery: {wrong} silent wrong galleries");
    }

    private static string Mib(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " MiB";

    /// <summary>
    /// Gives the total allocated on this thread while the action runs, memory already freed
    /// included, so it is not the peak in use. Work on other threads is not seen.
    /// </summary>
    private static long Allocated(Action a)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        a();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Returns a damaged copy with a label for the tallies. The first four kinds change the file
    /// without touching up the checksum; the last two make the checksum right again, so that the
    /// checks behind it are reached as well.
    /// </summary>
    private static (string, byte[]) DamageBundle(Random rng, byte[] good)
    {
        var b = good.ToArray();
        switch (rng.Next(6))
        {
            case 0:
                b[rng.Next(BundleFormat.HeaderSize)] ^= (byte)(1 << rng.Next(8));
                return ("a header bit", b);
            case 1:
                for (int k = rng.Next(1, 9); k > 0; k--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return ("bits anywhere", b);
            case 2: return ("cut short", b[..rng.Next(b.Length)]);
            case 3:
            {
                int at = rng.Next(b.Length);
                rng.NextBytes(b.AsSpan(at, Math.Min(rng.Next(1, 512), b.Length - at)));
                return ("a stretch overwritten", b);
            }
            case 4:
            {
                // The declared sizes changed and the checksum made right again: only the bounds hold.
                int field = rng.Next(2) == 0 ? 20 : 16;
                // Next(31) leaves out the sign bit, so a size stays non-negative, and one flipped
                // bit always changes it: 1000 with bit 3 flipped is 992, with bit 4 it is 1016.
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(field), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(field)) ^ (1 << rng.Next(31)));
                return ("a size changed, checksum made right", Reseal(b));
            }
            default:
            {
                // The body changed inside and packed again with a right checksum: only the reader's checks hold.
                var body = Unpack(good);
                // The flips are made in the unpacked body; made in the packed bytes they would
                // mostly upset the decompression and seldom reach the scene's values.
                for (int k = rng.Next(1, 17); k > 0; k--) body[rng.Next(body.Length)] ^= (byte)(1 << rng.Next(8));
                return ("the body changed, sealed again", BundleWriter.Seal(body));
            }
        }
    }

    /// <summary>
    /// Writes a fresh checksum at offset 24, changing the array it is given and returning the same
    /// one.
    /// </summary>
    private static byte[] Reseal(byte[] file)
    {
        // Zeroed first so that the old checksum does not go into the new sum.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), BundleFormat.ChecksumOf(file));
        return file;
    }

    /// <summary>
    /// The body is raw deflate data from the end of the header to the end of the file. It is for
    /// sound files only, as nothing is checked here.
    /// </summary>
    private static byte[] Unpack(byte[] file)
    {
        using var z = new DeflateStream(new MemoryStream(file, BundleFormat.HeaderSize, file.Length - BundleFormat.HeaderSize), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        z.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>Files a server could make on purpose, sound in every way the header can tell, lying about the rest.</summary>
    private static IEnumerable<(string, byte[])> Lies(byte[] good)
    {
        var claim = good.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(claim.AsSpan(20), BundleFormat.MaxBodyBytes);
        yield return ("the largest body claimed, a gallery's packed data", Reseal(claim));
        // Zeros pack very tightly, so a small file unpacks to the largest body allowed.
        yield return ("a bomb: the largest body of zeros", BundleWriter.Seal(new byte[BundleFormat.MaxBodyBytes]));
        var bomb = BundleWriter.Seal(new byte[512 * 1024 * 1024]);
        // The header now declares 1 MiB while the data unpacks to 512, so a reader that trusts
        // only the declared size meets far more than it expects.
        BinaryPrimitives.WriteInt32LittleEndian(bomb.AsSpan(20), 1024 * 1024);
        yield return ("a bomb of 512 MiB declared as 1 MiB", Reseal(bomb));
        yield return ("the most objects, each bare", BundleWriter.Seal(ManyObjects(BundleFormat.MaxObjects, 0)));
        // The number of objects is the total bound divided by the bound for one object, each
        // filled to its own limit, so the components reach the total bound as nearly as the whole
        // division allows.
        yield return ("the most components in all", BundleWriter.Seal(ManyObjects(BundleFormat.MaxComponentsInAll / BundleFormat.MaxComponents, BundleFormat.MaxComponents)));
    }

    /// <summary>One scene of <paramref name="objects"/> objects with <paramref name="lights"/> lights each, nothing else.</summary>
    private static byte[] ManyObjects(int objects, int lights)
    {
        using var ms = new MemoryStream();
        // The writer is closed before the bytes are taken, so nothing is left unwritten in it; the
        // last argument keeps the stream open.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, true))
        {
            w.Write((ushort)1);
            var path = "s/_01_Lleno.scene"u8;
            w.Write((ushort)path.Length);
            w.Write(path);
            w.Write((ushort)0); // pictures
            w.Write(0); // materials
            w.Write(0); // meshes
            w.Write(objects);
            for (int i = 0; i < objects; i++)
            {
                w.Write(-1);
                w.Write((ushort)0);
                w.Write((ushort)0);
                w.Write((byte)0);
                w.Write((byte)1);
                for (int k = 0; k < 3; k++) w.Write(0f);
                w.Write(0f); w.Write(0f); w.Write(0f); w.Write(1f);
                for (int k = 0; k < 3; k++) w.Write(1f);
                w.Write((byte)lights);
                for (int l = 0; l < lights; l++)
                {
                    w.Write((byte)2); // a light
                    w.Write((byte)0);
                    for (int k = 0; k < 4; k++) w.Write(1f);
                    w.Write(1f); w.Write(1f); w.Write(1f);
                    w.Write((byte)1);
                }
            }
        }
        return ms.ToArray();
    }

    // ------------------------------------------------------------------ the cache at the start

    private static void CacheRepairs(Random rng, List<byte[]> bundles, string data)
    {
        // A local folder plays the server. It holds the bundles under both platform paths, so the
        // game finds them whichever one it asks for.
        var server = Path.Combine(data, "servidor");
        foreach (var platform in new[] { GalleryBundles.AndroidPath, GalleryBundles.IosPath })
        {
            // The slashes are trimmed because Path.Combine drops everything before a part that
            // starts with one.
            var dir = Path.Combine(server, platform.Trim('/'));
            Directory.CreateDirectory(dir);
            for (int i = 0; i < bundles.Count; i++) File.WriteAllBytes(Path.Combine(dir, GalleryBundles.BundleName(i)), bundles[i]);
        }
        var address = new Uri(server + Path.DirectorySeparatorChar).AbsoluteUri.TrimEnd('/');
        string[] kinds = ["cut short", "a byte inside", "a byte near the end", "a header bit", "another gallery", "a folder", "empty", "a pipe", "an old version"];
        int repaired = 0, hangs = 0, wrongAfter = 0, rounds = 0;
        var costs = new List<double>();
        foreach (var kind in kinds)
            for (int n = 0; n < 2; n++)
            {
                rounds++;
                Directory.CreateDirectory(GalleryBundles.CacheFolder);
                // The whole cache is written anew each round, so the spoiled entry is the only bad
                // one and exactly one download is expected.
                for (int i = 0; i < bundles.Count; i++) WriteEntry(i, bundles[i]);
                int victim = rng.Next(bundles.Count);
                Spoil(rng, kind, victim, bundles);
                var (reached, downloads, ms) = StartOnce(address);
                costs.Add(ms);
                if (!reached) { hangs++; continue; }
                // Verify returns null for a sound file. Each entry is checked, so a start that
                // harmed a good one would show as well.
                bool whole = GalleryBundles.CacheNames.All(c => BundleFormat.Verify(GalleryBundles.CacheFile(c), c) == null);
                // Counts as repaired only with exactly one download: fetching more would mean that
                // sound entries were thrown away too.
                if (whole && downloads == 1) repaired++;
                // A second start on the mended cache should reach the intro without any download;
                // one that fetches something is counted as still wrong.
                var (again, more, _) = StartOnce(address);
                if (!again || more != 0 || !whole) wrongAfter++;
            }
        costs.Sort();
        Console.WriteLine($"fault: {rounds} damaged cache entries ({string.Join(", ", kinds)}): {repaired} fetched again at the next start (only they), "
            + $"{hangs} hangs, {wrongAfter} still wrong a start later; a start with one entry to fetch: median {costs[costs.Count / 2]:0} ms of work");
    }

    private static void WriteEntry(int i, byte[] bytes)
    {
        var path = GalleryBundles.CacheFile(GalleryBundles.CacheName(i));
        // The entry may be a folder or a pipe from the round before, and writing into a pipe would
        // wait for a reader.
        Reset(path);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Damages one cache entry in the named way. The names must match the list in CacheRepairs,
    /// since one that is not known here falls to the default and becomes an old version.
    /// </summary>
    private static void Spoil(Random rng, string kind, int i, List<byte[]> bundles)
    {
        var path = GalleryBundles.CacheFile(GalleryBundles.CacheName(i));
        var b = bundles[i].ToArray();
        switch (kind)
        {
            case "cut short": File.WriteAllBytes(path, b[..rng.Next(b.Length)]); break;
            case "a byte inside": b[rng.Next(BundleFormat.HeaderSize, b.Length)] ^= (byte)(1 << rng.Next(8)); File.WriteAllBytes(path, b); break;
            case "a byte near the end": b[b.Length - 1 - rng.Next(8)] ^= 1; File.WriteAllBytes(path, b); break;
            case "a header bit": b[rng.Next(BundleFormat.HeaderSize)] ^= (byte)(1 << rng.Next(8)); File.WriteAllBytes(path, b); break;
            // The offset is at least one and less than the count, so the result is never the entry
            // itself: with 22 bundles and i = 21 it gives 0 to 20.
            case "another gallery": File.WriteAllBytes(path, bundles[(i + 1 + rng.Next(bundles.Count - 1)) % bundles.Count]); break;
            // The inner folder makes it non-empty, so a plain delete without recursion would fail
            // on it.
            case "a folder": File.Delete(path); Directory.CreateDirectory(Path.Combine(path, "x")); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "a pipe": File.Delete(path); Exec("mkfifo", path); break;
            // Sealed again after the version is changed, so the checksum is right and the version
            // is what is left to refuse.
            default: BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 1); File.WriteAllBytes(path, Reseal(b)); break;
        }
    }

    /// <summary>A start from the first scene to the intro; whether it got there, the downloads it made, the work in ms.</summary>
    private static (bool, int, double) StartOnce(string server)
    {
        var work = Stopwatch.StartNew();
        // The host gets the same data folder, so each start sees the cache as the one before left
        // it.
        using var host = new HeadlessHost(new GameModule(), dataFolder: Files.DataFolder);
        host.Engine.Settings = new EngineSettings { BundleServerAddress = server };
        host.LoadScene(0);
        // The limit is real time, not game time: the loop steps as fast as it can, and a start
        // that never reaches the intro ends after 30 s and is reported as not reached.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (host.Engine.Scenes.ActiveName != IntroScene.Name && DateTime.UtcNow < until) host.Step(1f / 60f);
        work.Stop();
        // Downloads are counted from the log lines that begin with "Download ", so a change to
        // that text would make the count zero.
        return (host.Engine.Scenes.ActiveName == IntroScene.Name, host.LogLines.Count(l => l.StartsWith("Download ", StringComparison.Ordinal)), work.Elapsed.TotalMilliseconds);
    }

    private static void CacheCheckCost(List<byte[]> bundles)
    {
        Directory.CreateDirectory(GalleryBundles.CacheFolder);
        for (int i = 0; i < bundles.Count; i++) WriteEntry(i, bundles[i]);
        var headerOnly = new List<double>();
        var whole = new List<double>();
        for (int run = 0; run < 40; run++)
        {
            var sw = Stopwatch.StartNew();
            // Both checks add to the same counter: 22 cached galleries passed twice make the 44
            // required below. One failure in either throws, so no time is printed for a check that
            // stopped early on a bad file.
            int ok = 0;
            foreach (var name in GalleryBundles.CacheNames) if (HeaderOnly(GalleryBundles.CacheFile(name))) ok++;
            headerOnly.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            foreach (var name in GalleryBundles.CacheNames) if (BundleFormat.Verify(GalleryBundles.CacheFile(name), name) == null) ok++;
            whole.Add(sw.Elapsed.TotalMilliseconds);
            if (ok != 44) throw new InvalidOperationException("the cache is not whole");
        }
        headerOnly.Sort();
        whole.Sort();
        // Of the 40 sorted runs, index 20 is the median and the last one the worst.
        Console.WriteLine($"fault: the start's check of the 22 cached galleries ({bundles.Sum(b => b.Length) / 1024} KiB): the header and length only (as before) "
            + $"median {headerOnly[20]:0.00} ms, worst {headerOnly[^1]:0.00} ms; checksum and scene (now) median {whole[20]:0.00} ms, worst {whole[^1]:0.00} ms");
    }

    /// <summary>What the start used to look at: the first 32 bytes and the file's length.</summary>
    private static bool HeaderOnly(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
        Span<byte> h = stackalloc byte[BundleFormat.HeaderSize];
        // A file shorter than the header does not throw; only the bytes read are passed on, with
        // the real file length, and ReadHeader decides. Null from it means no error.
        int n = f.ReadAtLeast(h, BundleFormat.HeaderSize, throwOnEndOfStream: false);
        return BundleFormat.ReadHeader(h[..n], f.Length, out _) == null;
    }
}
