using System.Collections.Concurrent;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// Runs the player table's statements one at a time on a worker thread, so the game keeps drawing
/// while a server answers slowly, and applies their outcomes on the main thread (in the input
/// phase of a frame) in the order they were called. While a call the player waits on is under way
/// the screen's input is held and, after a moment, a waiting sign is shown; after a while longer
/// the sign offers "Cancelar", which fails the calls under way at once (each takes its failure
/// path) and leaves the statement the server never answered behind, so later calls do not queue
/// behind it.
/// </summary>
public sealed class DatabaseQueue : EngineSystem, IBackgroundWork
{
    private readonly object _gate = new();
    private readonly ConcurrentQueue<DbJob> _finished = new();
    /// <summary>Calls not yet applied, in call order (main thread only).</summary>
    private readonly List<DbJob> _inFlight = new();

    /// <summary>The failure a call given up on by the player reports.</summary>
    public const string CancelledError = "cancelled by the player: the server did not answer";
    private Task _tail = Task.CompletedTask;
    private int _pending;
    private int _holding;
    private WaitingIndicator? _indicator;

    public static DatabaseQueue Of(Engine engine) => engine.GetSystem<DatabaseQueue>();

    /// <summary>Calls not yet applied.</summary>
    public int Pending => _pending;

    public bool HasWorkUnderWay => _pending > 0;

    /// <summary>Whether a call the player waits on is under way (input held).</summary>
    public bool IsHoldingInput => _holding > 0;

    /// <summary>Holds the input and shows the waiting sign for other network waits (the connectivity probe) until <see cref="Release"/>.</summary>
    public void Hold()
    {
        if (_holding++ == 0)
        {
            ShowIndicator();
            Engine.GetSystem<Input>().Held = true;
        }
    }

    public void Release()
    {
        if (_holding == 0) return;
        if (--_holding == 0)
        {
            _indicator?.Hide();
            Engine.GetSystem<Input>().Held = false;
        }
    }

    /// <summary>A kept score is being sent (one send at a time, whichever gateway started it).</summary>
    internal bool SendingKeptScore { get; set; }

    /// <summary>Kept attempts are being sent (one send at a time).</summary>
    internal bool SendingKeptAttempts { get; set; }

    /// <summary>Whether a call the player waits on is under way (the sign's "Cancelar" then applies).</summary>
    public bool IsWaitingOnCall => _inFlight.Any(j => j.HoldsInput);

    internal void Enqueue(PlayerTable table, DbJob job)
    {
        _pending++;
        _inFlight.Add(job);
        if (job.HoldsInput) Hold();
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ =>
            {
                if (job.IsAbandoned) return;
                job.Execute(table);
                if (job.MarkFinished()) _finished.Enqueue(job);
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// "Cancelar": every call not yet applied fails now, in call order, with <see cref="CancelledError"/>;
    /// those the worker already finished are applied as they came out. Calls made afterwards run on
    /// a fresh worker, never behind the statement left waiting on the server.
    /// </summary>
    public void CancelWaiting()
    {
        int cancelled = 0;
        foreach (var job in _inFlight.ToArray())
        {
            if (job.MarkAbandoned())
            {
                _inFlight.Remove(job);
                _pending--;
                if (job.HoldsInput) Release();
                cancelled++;
                // Given up because the server did not answer: for every caller, the table out of reach.
                job.Call.Unreachable = true;
                try { job.Cancel(CancelledError); }
                catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Database " + job.Call.Operation, e); }
            }
            else Drain();
        }
        if (cancelled == 0) return;
        Log.Write("Database: " + cancelled + " call(s) given up by the player");
        lock (_gate) _tail = Task.CompletedTask;
    }

    protected override void OnInput() => Drain();

    /// <summary>Applies every finished call (also usable by hosts that wait on the queue without frames).</summary>
    internal void Drain()
    {
        while (_finished.TryDequeue(out var job))
        {
            _inFlight.Remove(job);
            _pending--;
            if (job.HoldsInput) Release();
            try { job.Apply(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Engine.Faults.Record("the database queue", job.Call.Operation + " result", e); }
        }
    }

    /// <summary>Blocks until the worker has run every statement queued so far (benches and tests without frames).</summary>
    public void WaitForWorker(TimeSpan timeout)
    {
        Task tail;
        lock (_gate) tail = _tail;
        tail.Wait(timeout);
    }

    private void ShowIndicator()
    {
        if (_indicator == null || !_indicator.IsAlive) _indicator = WaitingIndicator.Create(this);
        _indicator.Show();
    }

    protected override void OnShutdown()
    {
        // Statements still running finish on the worker; nobody is left to hear of them.
        while (_finished.TryDequeue(out _)) { }
        foreach (var job in _inFlight) job.MarkAbandoned();
        _inFlight.Clear();
        _pending = _holding = 0;
    }
}
