/*
 * Runs downloads and probes of a headless engine against a loopback HTTP server, then checks the
 * end state, the status code, the files on disk and the log. A test starts a request through Web,
 * then steps the host frame by frame in real time until the request is done, and asserts on the
 * result. The server, the host and the temporary folder are fields, and xUnit builds a new
 * instance per test case, so cases don't see one another's files. The folder isn't created up
 * front: a test or a download creates it when needed.
 */
using System.Collections;

namespace Tunelvia.Platform.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tunelvia-web-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host goes first, because its disposal ends running requests and removes their partial
    /// files, which should happen before the server and the folder disappear. The existence check
    /// covers tests that never create the folder, where Directory.Delete would throw.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private WebRequests Web => WebRequests.Of(_host.Engine);

    /// <summary>Steps frames in real time until the request is reported done (at most 20 s).</summary>
    private void StepUntilDone(WebRequest r)
    {
        // The longest timeout passed to a request here is 10 s, so a request that honours its own
        // limit ends well before this deadline.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!r.IsDone && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(3);
        }
        Assert.True(r.IsDone, "request did not end in time");
    }

    /// <summary>
    /// Looks at the top level of the folder and not below it. A folder that was never created
    /// counts as empty, so a download that failed before writing anything passes too.
    /// </summary>
    private string[] FilesLeft() => Directory.Exists(_dir) ? Directory.GetFiles(_dir) : Array.Empty<string>();

    /// <summary>Waits for a download the way the boot sequence does: yielding it from a routine.</summary>
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Must be set before the routine starts, since Run yields it first and dereferences it
        /// afterwards.
        /// </summary>
        public WebRequest? Request;
        public bool Resumed;
        /// <summary>
        /// Taken at the moment of resumption: reading IsDone later in the test would hide a routine
        /// that was resumed too early.
        /// </summary>
        public bool DoneWhenResumed;

        public IEnumerator Run()
        {
            yield return Request;
            Resumed = true;
            DoneWhenResumed = Request!.IsDone;
        }
    }

    [Fact]
    public void A_download_reports_progress_on_the_main_thread_and_lands_whole_in_place()
    {
        var dest = Path.Combine(_dir, "ContainerData", "_01_GaleriaA_Iluminada");
        // A callback on a worker thread would add a second id to the set and break the comparison
        // with this one.
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<float>();
        var threads = new HashSet<int>();
        int completions = 0;
        var r = Web.Download(_server.Url("/bundle"), dest,
            completed: x => { completions++; threads.Add(Environment.CurrentManagedThreadId); },
            progress: x => { seen.Add(x.Progress); threads.Add(Environment.CurrentManagedThreadId); });
        _host.AddScene("s", _ => new SceneObject("goPnlDescarga").AddComponent<Waiter>());
        _host.LoadScene("s");
        var waiter = _host.Find("goPnlDescarga")!.GetComponent<Waiter>()!;
        waiter.Request = r;
        waiter.StartRoutine(waiter.Run());

        StepUntilDone(r);
        // The loop stops as soon as IsDone is true, so one more frame lets the waiting routine
        // resume.
        _host.Step();

        Assert.Equal(WebRequestState.Succeeded, r.State);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal(1, completions);
        Assert.Equal(new[] { mainThread }, threads);
        Assert.Contains(seen, p => p > 0 && p < 1);
        // Equal to its own sorted copy means progress never went back; repeats are allowed, so
        // 0.2, 0.5, 0.5, 1 would pass and 0.5, 0.2 would not.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(LoopbackServer.BundleBytes(), File.ReadAllBytes(dest));
        // Lists the destination's own folder, which FilesLeft doesn't reach, to show that no
        // temporary file stayed beside the result.
        Assert.Equal(new[] { dest }, Directory.GetFiles(Path.GetDirectoryName(dest)!));
        Assert.True(waiter.Resumed && waiter.DoneWhenResumed);
    }

    [Theory]
    [InlineData("/missing", 404)]
    [InlineData("/short", 200)]
    public void A_failed_download_leaves_no_file(string path, int status)
    {
        var dest = Path.Combine(_dir, "bundle");
        var r = Web.Download(_server.Url(path), dest);
        StepUntilDone(r);
        Assert.Equal(WebRequestState.Failed, r.State);
        Assert.Equal(status, r.StatusCode);
        Assert.NotNull(r.Error);
        Assert.Empty(FilesLeft());
        Assert.True(_host.LogContains("Web request GET " + _server.Url(path) + " failed"));
    }

    [Fact]
    public void An_aborted_download_removes_what_it_had_written()
    {
        var dest = Path.Combine(_dir, "bundle");
        var r = Web.Download(_server.Url("/stall"), dest);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Aborting before any byte arrived could leave nothing to remove, and the test would then
        // prove nothing.
        while (r.BytesReceived == 0 && DateTime.UtcNow < deadline) { _host.Step(); Thread.Sleep(3); }
        Assert.True(r.BytesReceived > 0);
        Assert.NotEmpty(FilesLeft()); // the temporary file, while the body arrives
        Assert.InRange(r.Progress, 0.01f, 0.2f);
        r.Abort();
        StepUntilDone(r);
        Assert.Equal(WebRequestState.Aborted, r.State);
        Assert.Empty(FilesLeft());
    }

    [Fact]
    public void A_file_address_downloads_like_a_web_one()
    {
        Directory.CreateDirectory(_dir);
        var src = Path.Combine(_dir, "source.bin");
        File.WriteAllBytes(src, LoopbackServer.BundleBytes());
        // The "copy" folder doesn't exist yet, so the download has to create it.
        var dest = Path.Combine(_dir, "copy", "bundle");
        var r = Web.Download(new Uri(src).AbsoluteUri, dest);
        StepUntilDone(r);
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal(LoopbackServer.BundleBytes(), File.ReadAllBytes(dest));

        var missing = Web.Download(new Uri(Path.Combine(_dir, "nothing")).AbsoluteUri, Path.Combine(_dir, "copy", "other"));
        StepUntilDone(missing);
        Assert.Equal(WebRequestState.Failed, missing.State);
        Assert.False(File.Exists(Path.Combine(_dir, "copy", "other")));
    }

    [Fact]
    public void A_probe_succeeds_only_on_a_success_status_within_its_time()
    {
        // Taking the address and then closing the server gives a port where nothing listens. The
        // using statement disposes it again at the end, so its Dispose has to bear a second call.
        using var closed = new LoopbackServer();
        var closedUrl = closed.Url("/ok");
        closed.Dispose();
        var ok = Web.Probe(_server.Url("/ok"), 5f);
        var notFound = Web.Probe(_server.Url("/missing"), 5f);
        var hang = Web.Probe(_server.Url("/hang"), 0.3f);
        var refused = Web.Probe(closedUrl, 5f);
        var bad = Web.Probe("ftp://example.invalid/x", 5f);
        // The requests share one host, so stepping for the first also advances the others.
        foreach (var r in new[] { ok, notFound, hang, refused, bad }) StepUntilDone(r);
        Assert.True(ok.Succeeded);
        Assert.Equal(WebRequestState.Failed, notFound.State);
        Assert.Equal(404, notFound.StatusCode);
        Assert.Equal("timed out", hang.Error);
        Assert.Equal(WebRequestState.Failed, refused.State);
        Assert.Equal("unsupported address", bad.Error);
    }

    private static readonly byte[] OldFile = "the good file from before"u8.ToArray();

    /// <summary>Servers and files that must never count as a whole download.</summary>
    [Theory]
    [InlineData("/nocontent", 204, "HTTP 204 is not a whole file", 10f)]
    [InlineData("/partial", 206, "HTTP 206 is not a whole file", 10f)]
    [InlineData("/short", 200, "the body was cut off after 500 bytes", 10f)]
    [InlineData("/chunked-cut", 200, "the body was cut off", 10f)]
    [InlineData("/unframed-reset", 200, "the body was cut off", 10f)]
    [InlineData("/endless", 200, "grew beyond the limit of 1000000 bytes", 10f)]
    [InlineData("/huge", 200, "the file is 2147483648 bytes, more than the limit of 1000000", 10f)]
    [InlineData("/trickle", 200, "timed out after 3 s", 3f)]
    [InlineData("/hang", 0, "3 s", 3f)]
    [InlineData("/stall", 200, "3 s", 3f)]
    [InlineData("/redirect-file", 302, "redirected to a file address, which is not followed", 10f)]
    [InlineData("/redirect-ftp", 301, "redirected to a ftp address, which is not followed", 10f)]
    [InlineData("/redirect-loop", 302, "more than 5 redirects", 10f)]
    [InlineData("file:///dev/zero", 0, "grew beyond the limit of 1000000 bytes", 10f)]
    public void A_download_that_is_not_the_whole_right_file_fails_with_its_reason_and_keeps_the_old_file(string path, int status, string reason, float timeout)
    {
        // The old file has to be in place first, so that its unchanged bytes afterwards show the
        // failed download never touched it.
        Directory.CreateDirectory(_dir);
        var dest = Path.Combine(_dir, "_01_GaleriaA_Iluminada");
        File.WriteAllBytes(dest, OldFile);
        var url = path.StartsWith("file:", StringComparison.Ordinal) ? path : _server.Url(path);
        // The limit applies both to an announced size and to the bytes counted on arrival: /huge
        // is refused for its stated 2147483648 bytes, one more than an int can hold, while
        // /endless fails once it has grown past 1000000.
        var r = Web.Download(url, dest, timeoutSeconds: timeout, maxBytes: 1_000_000);
        StepUntilDone(r);
        Assert.Equal(WebRequestState.Failed, r.State);
        // Stays 0 where no HTTP status was received, as for /hang and the file address; a refused
        // redirect keeps its own 301 or 302.
        Assert.Equal(status, r.StatusCode);
        Assert.Contains(reason, r.Error, StringComparison.Ordinal);
        Assert.Equal(OldFile, File.ReadAllBytes(dest));
        Assert.Equal(new[] { dest }, FilesLeft());
        Assert.True(_host.LogContains("failed: " + r.Error));
    }

    [Theory]
    [InlineData("/chunked-ok", 1024)]
    [InlineData("/unframed-ok", 1000)]
    [InlineData("/redirect-ok", 2)]
    public void A_whole_body_replaces_the_old_file_however_it_is_framed(string path, int length)
    {
        Directory.CreateDirectory(_dir);
        var dest = Path.Combine(_dir, "bundle");
        File.WriteAllBytes(dest, OldFile);
        var r = Web.Download(_server.Url(path), dest, timeoutSeconds: 5f, maxBytes: 1_000_000);
        StepUntilDone(r);
        Assert.True(r.Succeeded, r.Error);
        // The old file has 25 bytes, so none of the expected lengths can come from it. The 2-byte
        // body also shows that no old tail is left behind.
        Assert.Equal(length, new FileInfo(dest).Length);
        Assert.Equal(new[] { dest }, FilesLeft());
    }

    [Fact]
    public void A_download_running_at_shutdown_ends_and_leaves_no_partial_file()
    {
        var dest = Path.Combine(_dir, "bundle");
        // A host of its own, because the test disposes it midway; StepUntilDone steps the shared
        // one, hence the separate loop.
        var host = new HeadlessHost();
        var r = WebRequests.Of(host.Engine).Download(_server.Url("/stall"), dest);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (r.BytesReceived == 0 && DateTime.UtcNow < deadline) { host.Step(); Thread.Sleep(3); }
        Assert.NotEmpty(FilesLeft());
        // No frame runs after this, so Dispose itself must end the request and delete its file
        // before it returns.
        host.Dispose();
        Assert.Empty(FilesLeft());
    }

    [Fact]
    public void Partial_files_an_earlier_run_left_are_removed_at_the_next_start()
    {
        var data = Path.Combine(_dir, "data");
        var cache = Path.Combine(_dir, "ContainerData");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(cache);
        var listed = Path.Combine(cache, "_02_GaleriaB.0123456789ab.part");
        var beside = Path.Combine(cache, "bundle.ba9876543210.part");
        var unrelated = Path.Combine(cache, "notas.part");
        foreach (var f in new[] { listed, beside, unrelated }) File.WriteAllBytes(f, new byte[10]);
        // The file named "beside" is left off the list, so its removal must come from the later
        // download to "bundle" in the same folder. "notas.part" is listed but lacks the hex part
        // between name and extension, so it must survive.
        File.WriteAllLines(Path.Combine(data, PartialFiles.ListName), new[] { listed, unrelated });

        var previous = Files.DataFolder;
        // Set before the host is built, because the list of partial files is looked up there. The
        // setting is static, so the finally block restores it even when an assertion fails.
        Files.DataFolder = data;
        try
        {
            using var host = new HeadlessHost();
            var web = WebRequests.Of(host.Engine);
            Assert.False(File.Exists(listed));
            Assert.True(File.Exists(unrelated), "only files named like a download's are removed");
            var r = web.Download(_server.Url("/ok"), Path.Combine(cache, "bundle"));
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!r.IsDone && DateTime.UtcNow < deadline) { host.Step(); Thread.Sleep(3); }
            Assert.True(r.Succeeded, r.Error);
            Assert.False(File.Exists(beside));
        }
        finally { Files.DataFolder = previous; }
    }

    [Fact]
    public void A_failed_download_logs_its_address_without_the_password()
    {
        // Puts one marked word in both the user info and the query, so a single search of the log
        // finds either leak.
        var url = _server.Url("/missing").Replace("http://", "http://minero:Secreto9@", StringComparison.Ordinal) + "?token=Secreto8";
        var r = Web.Download(url, Path.Combine(_dir, "bundle"));
        StepUntilDone(r);
        // The 404 shows that the request still reached the server with the full address; the
        // masking affects what is logged.
        Assert.Equal(404, r.StatusCode);
        Assert.True(_host.LogContains("Web request GET http://***@127.0.0.1:"));
        Assert.DoesNotContain(_host.LogLines, l => l.Contains("Secreto", StringComparison.Ordinal));
        Assert.DoesNotContain("Secreto", r.ToString(), StringComparison.Ordinal);
    }
}
