namespace Vireo.Runnel;

/// <summary>Whether a sample field holds a measured value.</summary>
public enum vireo_validity_t
{
    VIREO_VALIDITY_INVALID = 0,
    VIREO_VALIDITY_VALID = 1,
}
