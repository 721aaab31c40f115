using Demo.Ui.Toggles;

namespace Demo.Ui.Sounds;

/// <summary>One sound for switching the flat switch on its object on, another for off.</summary>
public sealed class UISoundToggle : ToggleSoundBase<VireoUIToggleSwitch>;
