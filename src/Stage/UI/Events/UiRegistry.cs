namespace Stage.UI;

/// <summary>
/// The UI's process-wide lists (event systems, ray casters, immediate-mode state), kept per
/// runtime: a new runtime starts with empty lists, so objects of a disposed one never leak in.
/// </summary>
internal sealed class UiRegistry
{
    private static UiRegistry? s_current;

    private UiRegistry(Runtime owner) => Owner = owner;

    public Runtime Owner { get; }
    public readonly List<EventSystem> EventSystems = new(2);
    public readonly List<BaseRaycaster> Raycasters = new(8);
    public readonly GuiState Gui = new();

    public static UiRegistry Current
    {
        get
        {
            var rt = Runtime.Current;
            if (s_current is null || !ReferenceEquals(s_current.Owner, rt)) s_current = new UiRegistry(rt);
            return s_current;
        }
    }
}
