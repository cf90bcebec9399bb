namespace Tunelvia.Platform;

/// <summary>An asynchronous scene load: progress, done, and activation that may be held back.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(string name, bool additive) { SceneName = name; Additive = additive; }

    public string SceneName { get; }
    public bool Additive { get; }
    /// <summary>0 to 0.9 while building, 0.9 while activation is held, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>False holds the built scene back until set true.</summary>
    public bool AllowActivation { get; set; } = true;
    public bool Failed { get; internal set; }
    public Scene? Scene { get; internal set; }
    internal bool Built;
    internal Action<SceneBuildContext>? Builder;
    internal event Action<SceneLoad>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
