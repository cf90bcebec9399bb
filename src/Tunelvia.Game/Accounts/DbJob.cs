namespace Tunelvia.Game.Accounts;

/// <summary>One statement's work: run on the database worker, then applied on the main thread.</summary>
internal abstract class DbJob
{
    protected DbJob(DbCall call, bool holdsInput)
    {
        Call = call;
        HoldsInput = holdsInput;
    }

    public DbCall Call { get; }

    /// <summary>The player waits on it: the screen's input is held and the waiting sign shown.</summary>
    public bool HoldsInput { get; }

    /// <summary>On the worker thread; never throws.</summary>
    public abstract void Execute(PlayerTable table);

    /// <summary>On the main thread, in call order.</summary>
    public abstract void Apply();

    /// <summary>Applies a failure without running the statement.</summary>
    public abstract void Fail(string error);

    /// <summary>Applies a failure at once, whatever the worker still does with the statement, which is then forgotten.</summary>
    public abstract void Cancel(string error);

    private const int Waiting = 0, Finished = 1, Abandoned = 2;
    private int _state;

    /// <summary>The worker is done with it; false when the player gave up on it first (its outcome is then dropped).</summary>
    public bool MarkFinished() => Interlocked.CompareExchange(ref _state, Finished, Waiting) == Waiting;

    /// <summary>Gives up on it; false when the worker finished first (its outcome is then applied as usual).</summary>
    public bool MarkAbandoned() => Interlocked.CompareExchange(ref _state, Abandoned, Waiting) == Waiting;

    public bool IsAbandoned => Volatile.Read(ref _state) == Abandoned;
}

/// <summary>
/// A job whose worker fills <typeparamref name="TData"/> (rows read, rows affected), made by
/// <c>makeData</c>, and whose main-thread step sees that data with the failure description, or
/// null when the statement ran. Rows read before a failure stay in the data.
/// </summary>
internal sealed class DbJob<TData>(DbCall call, bool holdsInput, Func<TData> makeData,
    Action<PlayerTable, TData> work, Action<TData, string?> apply) : DbJob(call, holdsInput)
{
    private readonly TData data = makeData();
    private string? _error;

    public override void Execute(PlayerTable table)
    {
        PlayerTable.TakeRetried();
        try { work(table, data); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _error = Describe(e);
            if (PlayerTable.IsNickConflict(e)) Call.NickTaken = true;
            Call.Unreachable = PlayerTable.IsUnreachable(e);
            if (Call.Unreachable) table.MarkUnreachable(e, _error);
        }
        _retried = PlayerTable.TakeRetried();
    }

    private bool _retried;

    public override void Fail(string error)
    {
        _error = error;
        Apply();
    }

    public override void Cancel(string error)
    {
        // The worker may still be filling the data: the failure is applied to fresh data.
        apply(makeData(), error);
        Call.Finish(error);
    }

    public override void Apply()
    {
        if (_retried) Tunelvia.Platform.Log.Write(Call.Operation + ": the server had closed the connection; run again on a fresh one");
        apply(data, _error);
        Call.Finish(_error);
    }

    /// <summary>The failure in one line: the exception's message, with its cause when it only wraps one.</summary>
    private static string Describe(Exception e)
    {
        var text = e.Message;
        if (e.InnerException is { } inner && !text.Contains(inner.Message, StringComparison.Ordinal))
            text += " (" + inner.Message + ")";
        return text.ReplaceLineEndings(" ");
    }
}
