using System.Numerics;
using Desktop.Scripting;
using Vireo.Runnel;
using Vireo.XR;

namespace Desktop.Headset;

/// <summary>
/// The desktop's stand-in for the headset's eye tracker: a simulated head-mounted tracker that looks
/// where the mouse points, or a recorded gaze file played back, or no tracker at all.
/// </summary>
public sealed class DesktopTrackerFeed : IDisposable
{
    private readonly RunnelLibrary? _library;
    private readonly Action _feedFromMouse;

    private DesktopTrackerFeed(RunnelLibrary? library, RunnelDevice? device)
    {
        _library = library;
        Device = device;
        _feedFromMouse = FeedFromMouse;
    }

    /// <summary>The registered tracker device (simulated or replay), or none.</summary>
    public RunnelDevice? Device { get; private set; }

    /// <summary>The simulated tracker <see cref="FeedFromMouse"/> aims, when one is registered.</summary>
    public SimulatedHmdTracker? SimulatedTracker => Device as SimulatedHmdTracker;

    /// <summary>
    /// Registers the desktop's tracker device with the tracker library. With <paramref name="noTracker"/>
    /// nothing is registered, so the service falls back to the mouse; a <paramref name="replayFile"/>
    /// plays a recording instead of the mouse-fed tracker.
    /// </summary>
    public static DesktopTrackerFeed Register(bool noTracker, string? replayFile, RunnelLibrary? library = null, IRunnelClock? clock = null)
    {
        if (noTracker) return new DesktopTrackerFeed(null, null);
        library ??= RunnelLibrary.Shared;
        RunnelDevice device;
        // An empty name is a file that cannot be read, not a request for the simulated tracker.
        if (replayFile is not null)
        {
            try
            {
                // A demo keeps going: the recording starts over at its end.
                var replay = ReplayRunnelDevice.FromFile(replayFile, clock,
                    warning: w => Log.Warning("Gaze replay " + Excerpt.OfPath(replayFile) + ": " + w));
                replay.Loop = true;
                device = replay;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or RunnelReplayFormatException
                                           or ArgumentException or NotSupportedException)
            {
                // Better no tracker (the mouse takes over) than a made-up gaze.
                Log.Error("Failed to load gaze replay " + Excerpt.OfPath(replayFile) + ": " + Excerpt.Of(ex.Message, 200));
                return new DesktopTrackerFeed(null, null);
            }
        }
        else
        {
            device = new SimulatedHmdTracker(clock);
        }
        library.Devices.Add(device);
        var feed = new DesktopTrackerFeed(library, device);
        // Shaped as each sample is read, so it is made with the head pose the service's latency compensation will use.
        if (device is SimulatedHmdTracker tracker) tracker.ShapeOnRead = feed._feedFromMouse;
        return feed;
    }

    /// <summary>
    /// Aims the simulated tracker along the mouse ray of the head camera, in the tracker's right-handed
    /// millimetre head space. The head space is the one the tracker provider maps its next sample with
    /// (the head pose of a few ticks ago, its latency compensation), so the world gaze is the mouse ray
    /// again even while the head turns. Runs as the tracker is read; callable any time.
    /// </summary>
    public void FeedFromMouse()
    {
        var tracker = SimulatedTracker;
        if (tracker is null) return;
        var head = CameraHelper.GetMainCamera();
        if (head == null)
        {
            tracker.SetGaze(Vector3.Zero, Vector3.Zero, false);
            return;
        }
        var ray = head.ScreenPointToRay(Stage.Input.Input.MousePosition);
        var headToWorld = VireoXR.Internal.Provider is VireoProvider { HeadPoseHistory: { } history }
            ? history.GetLocalToWorldMatrixAfterNextTick()
            : head.Transform.LocalToWorldMatrix;
        var worldToHead = headToWorld.Inverse;
        var origin = worldToHead.MultiplyPoint3x4(ray.Origin);
        var direction = Vectors.NormalizedOrZero(worldToHead.MultiplyVector(ray.Direction));
        // Mirror x: the tracker is right-handed and works in millimetres.
        tracker.SetGaze(new Vector3(-origin.X * 1000f, origin.Y * 1000f, origin.Z * 1000f),
            new Vector3(-direction.X, direction.Y, direction.Z), direction != Vector3.Zero);
    }

    /// <summary>Unregisters the tracker device, if any.</summary>
    public void Dispose()
    {
        if (SimulatedTracker is { } tracker) tracker.ShapeOnRead = null;
        if (Device is not null) _library?.Devices.Remove(Device);
        Device = null;
    }
}
