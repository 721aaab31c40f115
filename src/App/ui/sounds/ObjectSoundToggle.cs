using Demo.Ui.Toggles;

namespace Demo.Ui.Sounds;

/// <summary>One sound for pulling the lever on its object on, another for off.</summary>
public sealed class ObjectSoundToggle : ToggleSoundBase<VireoObjectToggleSwitch>;
