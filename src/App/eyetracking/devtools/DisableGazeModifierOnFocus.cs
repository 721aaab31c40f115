using System.Collections;
using Vireo.Fovix;
using Vireo.XR.GazeModifier;

namespace Vireo.XR.DevTools;

/// <summary>Gives clean gaze while the user looks at this object, so it stays easy to pick even at a poor percentile.</summary>
public sealed class DisableGazeModifierOnFocus : Component, IGazeFocusable, IDisableGazeModifier
{
    public bool Disable { get; set; }

    internal bool Registered { get; private set; }

    protected override void Start()
    {
        if (!Registered) StartRoutine(RegisterWhenModifierInstalled());
    }

    // Waits without starting the service: the developer menu installs the filter when it starts.
    private IEnumerator RegisterWhenModifierInstalled()
    {
        while (true)
        {
            if (VireoXR.Internal.Filter is GazeModifierFilter filter && !filter.IsDestroyed)
            {
                filter.Settings.AddDisabler(this);
                Registered = true;
                yield break;
            }
            yield return null;
        }
    }

    public void GazeFocusChanged(bool hasFocus) => Disable = hasFocus;

    // Focus mapping sends no "lost" when the object goes away mid-look.
    protected override void OnDisable() => Disable = false;
}
