using System.Numerics;
using Stage;
using Vireo.Runnel;

namespace Vireo.XR;

/// <summary>
/// Desktop stand-ins for the headset tracker: a simulated head-mounted tracker that the host feeds
/// from the mouse pointer every frame, or a recorded gaze file played back, or no tracker at all.
/// </summary>
public static class DesktopTracking
{
    private static RunnelDevice? s_device;
    private static RunnelLibrary? s_library;

    /// <summary>The simulated tracker fed by <see cref="FeedFromMouse"/>, when one is registered.</summary>
    public static SimulatedHmdTracker? SimulatedTracker => s_device as SimulatedHmdTracker;

    /// <summary>The registered tracker device (simulated or replay), or none.</summary>
    public static RunnelDevice? Device => s_device;

    /// <summary>
    /// Registers the desktop's tracker device with the tracker library, replacing an earlier one.
    /// With <paramref name="noTracker"/> nothing is registered, so the service falls back to the
    /// mouse; a <paramref name="replayFile"/> plays a recording instead of the mouse-fed tracker.
    /// </summary>
    public static void Configure(bool noTracker, string? replayFile, RunnelLibrary? library = null, IRunnelClock? clock = null)
    {
        Remove();
        if (noTracker) return;
        s_library = library ?? RunnelLibrary.Shared;
        RunnelDevice device;
        if (!string.IsNullOrEmpty(replayFile))
        {
            try
            {
                // A demo keeps going: the recording starts over at its end.
                device = ReplayRunnelDevice.FromFile(replayFile, clock);
                ((ReplayRunnelDevice)device).Loop = true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or RunnelReplayFormatException)
            {
                // Better no tracker (the mouse takes over) than a made-up gaze.
                Log.Error("Failed to load gaze replay " + replayFile + ": " + ex.Message);
                s_library = null;
                return;
            }
        }
        else
        {
            device = new SimulatedHmdTracker(clock);
        }
        s_library.Devices.Add(device);
        s_device = device;
    }

    /// <summary>Unregisters the desktop's tracker device, if any.</summary>
    public static void Remove()
    {
        if (s_device is not null) s_library?.Devices.Remove(s_device);
        s_device = null;
        s_library = null;
    }

    /// <summary>
    /// Call once per frame before the engine steps: aims the simulated tracker along the mouse ray
    /// of the head camera, in the tracker's right-handed millimetre head space, so that the
    /// tracker provider's world gaze is the mouse ray again.
    /// </summary>
    public static void FeedFromMouse()
    {
        var tracker = SimulatedTracker;
        if (tracker is null) return;
        var head = CameraHelper.GetMainCamera();
        if (head is null)
        {
            tracker.SetGaze(Vector3.Zero, Vector3.Zero, false);
            return;
        }
        var ray = head.ScreenPointToRay(Input.MousePosition);
        var worldToHead = head.Transform.WorldToLocalMatrix;
        var origin = worldToHead.MultiplyPoint3x4(ray.Origin);
        var direction = Vectors.NormalizedOrZero(worldToHead.MultiplyVector(ray.Direction));
        // Mirror x: the tracker is right-handed and works in millimetres.
        tracker.SetGaze(new Vector3(-origin.X * 1000f, origin.Y * 1000f, origin.Z * 1000f),
            new Vector3(-direction.X, direction.Y, direction.Z), direction != Vector3.Zero);
    }
}
