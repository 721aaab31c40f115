namespace Vireo.Runnel;

/// <summary>Receives the library's log messages, on the thread of the call that logs.</summary>
public delegate void vireo_log_func_t(nint log_context, vireo_log_level_t level, string text);
