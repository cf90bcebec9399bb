using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// A player-table operation under way. The statement runs off the main thread; the outcome is
/// applied on the main thread, in call order, and only then does the call count as done, so a
/// routine that yields it reads the fields the operation sets as soon as it resumes.
/// </summary>
public class DbCall : IWaitable
{
    internal DbCall(string operation) => Operation = operation;

    /// <summary>The operation's name, for the log.</summary>
    public string Operation { get; }

    public bool IsDone { get; private set; }

    /// <summary>The failure description when the statement did not run; null otherwise.</summary>
    public string? Error { get; private set; }

    public bool Failed => Error != null;

    /// <summary>The table could not be reached at all (no network, server down, login refused, too slow).</summary>
    public bool Unreachable { get; internal set; }

    /// <summary>The failure as the trainee reads it, in Spanish; the technical description stays in the log.</summary>
    public string? PlayerMessage => Error == null ? null : MessageFor(Unreachable);

    internal static string MessageFor(bool unreachable) => unreachable
        ? "No hay conexión con el servidor de jugadores. Revise la red e inténtelo de nuevo."
        : "El servidor de jugadores no pudo atender la consulta. Inténtelo de nuevo más tarde.";

    /// <summary>The insert was refused because the nick already has a row.</summary>
    public bool NickTaken { get; internal set; }

    /// <summary>Raised on the main thread once the outcome is applied (at once if it already is).</summary>
    public event Action<DbCall>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) value(this); else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<DbCall>? _completed;

    internal void Finish(string? error)
    {
        Error = error;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    public override string ToString() => Operation + (IsDone ? Failed ? " failed" : " done" : " running");
}

/// <summary>An operation with a result, readable once the call is done.</summary>
public sealed class DbCall<T> : DbCall
{
    internal DbCall(string operation, T initial) : base(operation) => Result = initial;

    public T Result { get; internal set; }
}
