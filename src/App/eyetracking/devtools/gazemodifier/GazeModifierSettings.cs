using Vireo.XR.DevTools;

namespace Vireo.XR.GazeModifier;

/// <summary>The chosen percentile (95 by default) and the objects that may suspend the modifier.</summary>
public sealed class GazeModifierSettings : IGazeModifierSettings
{
    public const int DefaultPercentile = 95;

    private readonly List<IDisableGazeModifier> _disablers = [];
    private readonly IPercentileRepository _repository;
    private readonly int _numberOfPercentiles;
    private int _selectedPercentile = DefaultPercentile;

    public GazeModifierSettings() : this(new PercentileRepository()) { }

    public GazeModifierSettings(IPercentileRepository repository)
    {
        _repository = repository ?? throw new ArgumentNullException(nameof(repository));
        var seen = new HashSet<int>();
        foreach (var row in repository.LoadAll()) seen.Add(row.Percentile);
        _numberOfPercentiles = seen.Count;
        SelectedPercentileIndex = DefaultPercentile;
    }

    public void AddDisabler(IDisableGazeModifier disabler)
    {
        ArgumentNullException.ThrowIfNull(disabler);
        _disablers.Add(disabler);
    }

    /// <summary>
    /// True unless a live disabler asks for clean gaze. A disabler component that is destroyed or
    /// switched off no longer counts, so one destroyed while looked at cannot suspend the modifier for good.
    /// </summary>
    public bool Active
    {
        get
        {
            for (int i = 0; i < _disablers.Count; i++)
            {
                var d = _disablers[i];
                if (d is Component c && !c.IsActiveAndEnabled) continue;
                if (d.Disable) return false;
            }
            return true;
        }
    }

    public int SelectedPercentileIndex
    {
        get => _selectedPercentile;
        set => _selectedPercentile = Math.Clamp(value, 0, Math.Max(0, _numberOfPercentiles - 1));
    }

    public int NumberOfPercentiles => _numberOfPercentiles;

    public IPercentileRepository Repository => _repository;

    internal int DisablerCount => _disablers.Count;
}
