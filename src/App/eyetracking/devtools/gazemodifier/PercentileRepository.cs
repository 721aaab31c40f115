namespace Vireo.XR.GazeModifier;

/// <summary>The measured table: percentile 0 (perfect) and, for 1 to 99, rows at 0°, 10°, 20° and 25°.</summary>
public sealed class PercentileRepository : IPercentileRepository
{
    private static readonly Lazy<IReadOnlyList<PercentileData>> s_rows = new(() => Array.AsReadOnly(PercentileTable.Build()));

    public IReadOnlyList<PercentileData> LoadAll() => s_rows.Value;
}
