using CorvidVR.Input.Core.Controllers;

namespace CorvidVR.Input.Core;

/// <summary>
/// What a component takes from the scene's input manager once, at set-up, instead of looking the
/// manager up on every press. A manager destroyed since then reads as none.
/// </summary>
public readonly struct InputLink
{
    private readonly InputManager? _manager;

    private InputLink(InputManager? manager) => _manager = manager;

    /// <summary>The scene's manager now (found and set up on first use, as <see cref="InputManager.Instance"/>).</summary>
    public static InputLink Take() => new(InputManager.Instance);

    /// <summary>The combined events of both controllers.</summary>
    public IControllerEvents? Events => _manager != null ? _manager.CombinedInput : null;

    /// <summary>True when every flag of <paramref name="input"/> is a configured event button.</summary>
    public bool UsesInputButton(ControllerButton input) => _manager != null && _manager.UsesInputButton(input);

    public IControllerInput? Controller(int index) => _manager != null ? _manager.Controller(index) : null;
}
