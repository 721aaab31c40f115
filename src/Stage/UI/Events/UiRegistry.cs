using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>
/// The UI's process-wide lists (event systems, ray casters, immediate-mode state), kept per
/// runtime in a <see cref="RuntimeSlot{T}"/>: a new runtime starts with empty lists, so objects of a
/// disposed one never leak in.
/// </summary>
internal sealed class UiRegistry
{
    private static readonly RuntimeSlot<UiRegistry> s_slot = new();

    public readonly List<EventSystem> EventSystems = new(2);
    public readonly List<BaseRaycaster> Raycasters = new(8);
    public readonly GuiState Gui = new();

    public static UiRegistry Current => s_slot.GetOrCreate(static () => new UiRegistry());
}
