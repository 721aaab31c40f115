
namespace CorvidVR.Input.Core.Engine;

/// <summary>
/// Whether looking at something long enough presses it, and how long that is. One record per
/// engine instance, so the choice holds across scene switches; off until someone switches it on.
/// </summary>
public sealed class DwellSettings
{
    public const float MinDwellTime = 0.4f;
    public const float MaxDwellTime = 1.5f;
    public const float DefaultDwellTime = 0.8f;

    private static readonly RuntimeSlot<DwellSettings> s_current = new();
    private static readonly Func<DwellSettings> s_create = () => new DwellSettings();

    private bool _enabled;
    private float _dwellTime = DefaultDwellTime;

    /// <summary>The record of the current engine instance, made on first use.</summary>
    public static DwellSettings Current => s_current.GetOrCreate(s_create);

    /// <summary>Raised after <see cref="Enabled"/> or <see cref="DwellTime"/> changed.</summary>
    public Signal Changed { get; } = new();

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Changed.Raise();
        }
    }

    /// <summary>Seconds of real time the gaze has to stay, kept within <see cref="MinDwellTime"/>..<see cref="MaxDwellTime"/>.</summary>
    public float DwellTime
    {
        get => _dwellTime;
        set
        {
            float clamped = float.IsNaN(value) ? DefaultDwellTime : Math.Clamp(value, MinDwellTime, MaxDwellTime);
            if (clamped == _dwellTime) return;
            _dwellTime = clamped;
            Changed.Raise();
        }
    }

    public void Toggle() => Enabled = !Enabled;
}
