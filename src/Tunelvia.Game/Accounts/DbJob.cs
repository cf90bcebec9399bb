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
}

/// <summary>
/// A job whose worker fills <typeparamref name="TData"/> (rows read, rows affected) and whose
/// main-thread step sees that data with the failure description, or null when the statement ran.
/// Rows read before a failure stay in the data.
/// </summary>
internal sealed class DbJob<TData>(DbCall call, bool holdsInput, TData data,
    Action<PlayerTable, TData> work, Action<TData, string?> apply) : DbJob(call, holdsInput)
{
    private string? _error;

    public override void Execute(PlayerTable table)
    {
        try { work(table, data); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _error = Describe(e);
            if (PlayerTable.IsNickConflict(e)) Call.NickTaken = true;
            Call.Unreachable = PlayerTable.IsUnreachable(e);
            if (Call.Unreachable) table.MarkUnreachable(e, _error);
        }
    }

    public override void Fail(string error)
    {
        _error = error;
        Apply();
    }

    public override void Apply()
    {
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
