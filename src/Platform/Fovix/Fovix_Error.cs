namespace Vireo.Fovix;

/// <summary>Result codes of the focus-mapping core.</summary>
public enum Fovix_Error
{
    Ok = 0,
    NullPointerPassed = -1,
    Internal = -2,
    ThreadPool = -3,
    IndexOutOfBounds = -4,
    InternalConversion = -5,
    LogFile = -6,
    NotImplemented = -9,
}
