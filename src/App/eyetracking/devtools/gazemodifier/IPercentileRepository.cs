/*
 * Supplies the percentile rows that the settings count and the metric curves are built from.
 */
namespace Vireo.XR.GazeModifier;

public interface IPercentileRepository
{
    IReadOnlyList<PercentileData> LoadAll();
}
