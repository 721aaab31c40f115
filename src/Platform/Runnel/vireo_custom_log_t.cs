namespace Vireo.Runnel;

/// <summary>The log sink handed to <c>vireo_api_create</c>; a null function silences the library.</summary>
public struct vireo_custom_log_t
{
    public nint log_context;
    public vireo_log_func_t? log_func;
}
