namespace Vireo.Runnel;

/// <summary>Optional tracker features that can be asked about.</summary>
public enum vireo_capability_t
{
    VIREO_CAPABILITY_COMPOUND_STREAM_WEARABLE_CONVERGENCE_DISTANCE = 16,
}
