using Vireo.XR;

namespace App.Tests.EyeTracking;

/// <summary>A provider that counts what the service does with it and can be told to refuse.</summary>
public sealed class CountingProvider : IEyeTrackingProvider
{
    public static int Constructed;
    public static bool Refuse;

    public CountingProvider() => Constructed++;

    public int Ticks { get; private set; }
    public int Destroyed { get; private set; }
    public Matrix4 Matrix = Matrix4.Identity;

    public VireoXR_EyeTrackingData EyeTrackingDataLocal { get; } = new();
    public Matrix4 LocalToWorldMatrix => Matrix;
    public bool Initialize() => !Refuse;
    public void Tick() => Ticks++;
    public void Destroy() => Destroyed++;

    public static void ResetCounters()
    {
        Constructed = 0;
        Refuse = false;
    }
}

/// <summary>A provider whose constructor fails, as one missing its native library would.</summary>
public sealed class ThrowingProvider : IEyeTrackingProvider
{
    public ThrowingProvider() => throw new InvalidOperationException("no library");

    public VireoXR_EyeTrackingData EyeTrackingDataLocal => throw new NotSupportedException();
    public Matrix4 LocalToWorldMatrix => Matrix4.Identity;
    public bool Initialize() => true;
    public void Tick() { }
    public void Destroy() { }
}

/// <summary>A provider that is built but fails while it initialises, as one whose device vanished would.</summary>
public sealed class ThrowingInitializeProvider : IEyeTrackingProvider
{
    public VireoXR_EyeTrackingData EyeTrackingDataLocal { get; } = new();
    public Matrix4 LocalToWorldMatrix => Matrix4.Identity;
    public bool Initialize() => throw new InvalidOperationException("driver gone");
    public void Tick() { }
    public void Destroy() { }
}
