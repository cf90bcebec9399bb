/*
 * Tracks a request from Running to one final outcome.
 */
namespace Tunelvia.Platform;

/// <summary>
/// Timeouts count as Failed; only Abort leads to Aborted.
/// </summary>
public enum WebRequestState { Running, Succeeded, Failed, Aborted }
