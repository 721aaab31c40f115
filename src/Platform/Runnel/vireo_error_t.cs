namespace Vireo.Runnel;

/// <summary>Result codes of the tracker client library.</summary>
public enum vireo_error_t
{
    VIREO_ERROR_NO_ERROR = 0,
    VIREO_ERROR_INTERNAL = 1,
    VIREO_ERROR_NOT_SUPPORTED = 2,
    VIREO_ERROR_INVALID_PARAMETER = 3,
    VIREO_ERROR_NOT_AVAILABLE = 4,
    VIREO_ERROR_CONNECTION_FAILED = 5,
    VIREO_ERROR_CALLBACK_IN_PROGRESS = 6,
}
