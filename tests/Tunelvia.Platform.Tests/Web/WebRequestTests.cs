using System.Collections;

namespace Tunelvia.Platform.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tunelvia-web-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private WebRequests Web => WebRequests.Of(_host.Engine);

    /// <summary>Steps frames in real time until the request is reported done (at most 10 s).</summary>
    private void StepUntilDone(WebRequest r)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!r.IsDone && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(3);
        }
        Assert.True(r.IsDone, "request did not end in time");
    }

    private string[] FilesLeft() => Directory.Exists(_dir) ? Directory.GetFiles(_dir) : Array.Empty<string>();

    /// <summary>Waits for a download the way the boot sequence does: yielding it from a routine.</summary>
    private sealed class Waiter : Behaviour
    {
        public WebRequest? Request;
        public bool Resumed;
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
        _host.Step();

        Assert.Equal(WebRequestState.Succeeded, r.State);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal(1, completions);
        Assert.Equal(new[] { mainThread }, threads);
        Assert.Contains(seen, p => p > 0 && p < 1);
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(LoopbackServer.BundleBytes(), File.ReadAllBytes(dest));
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
        using var closed = new LoopbackServer();
        var closedUrl = closed.Url("/ok");
        closed.Dispose();
        var ok = Web.Probe(_server.Url("/ok"), 5f);
        var notFound = Web.Probe(_server.Url("/missing"), 5f);
        var hang = Web.Probe(_server.Url("/hang"), 0.3f);
        var refused = Web.Probe(closedUrl, 5f);
        var bad = Web.Probe("ftp://example.invalid/x", 5f);
        foreach (var r in new[] { ok, notFound, hang, refused, bad }) StepUntilDone(r);
        Assert.True(ok.Succeeded);
        Assert.Equal(WebRequestState.Failed, notFound.State);
        Assert.Equal(404, notFound.StatusCode);
        Assert.Equal("timed out", hang.Error);
        Assert.Equal(WebRequestState.Failed, refused.State);
        Assert.Equal("unsupported address", bad.Error);
    }
}
