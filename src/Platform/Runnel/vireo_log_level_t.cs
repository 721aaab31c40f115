namespace Vireo.Runnel;

/// <summary>Severity of a library log message.</summary>
public enum vireo_log_level_t
{
    VIREO_LOG_LEVEL_ERROR = 0,
    VIREO_LOG_LEVEL_WARN = 1,
    VIREO_LOG_LEVEL_INFO = 2,
    VIREO_LOG_LEVEL_DEBUG = 3,
    VIREO_LOG_LEVEL_TRACE = 4,
}
