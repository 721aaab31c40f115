namespace Stage.Scenes;

/// <summary>
/// Progress of a scene load. With activation held back, progress stops at exactly 0.9 until
/// <see cref="AllowSceneActivation"/> is set; then the scene activates and the operation is done.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex, LoadSceneMode mode, bool unload = false)
    {
        BuildIndex = buildIndex;
        Mode = mode;
        IsUnload = unload;
    }

    public int BuildIndex { get; }
    public LoadSceneMode Mode { get; }
    internal bool IsUnload { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesLoading;

    /// <summary>Raised once when the operation is done.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = Completed?.GetInvocationList() ?? Array.Empty<Delegate>();
        foreach (var h in handlers)
            try { ((Action<AsyncOperation>)h)(this); } catch (Exception ex) { Log.Exception(ex); }
    }
}
