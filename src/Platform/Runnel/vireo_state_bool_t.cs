namespace Vireo.Runnel;

/// <summary>A boolean as the tracker reports it.</summary>
public enum vireo_state_bool_t
{
    VIREO_STATE_BOOL_FALSE = 0,
    VIREO_STATE_BOOL_TRUE = 1,
}
