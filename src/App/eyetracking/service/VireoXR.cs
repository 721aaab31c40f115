using System.Numerics;
using Stage;
using Vireo.Fovix;
using Vireo.XR.Internal;

namespace Vireo.XR;

using FovixInstance = Vireo.Fovix.Fovix;

/// <summary>
/// The eye-tracking service: one provider, the current sample in local and world space, an
/// optional filter and focus mapping. Starts on first use and ticks from a hidden scene object.
/// </summary>
public static class VireoXR
{
    private static readonly VireoXRInternal _internal = new();
    private static SceneObject? _updaterObject;
    private static readonly VireoXR_EyeTrackingData _eyeTrackingDataLocal = new();
    private static readonly VireoXR_EyeTrackingData _eyeTrackingDataWorld = new();
    private static readonly Action s_tick = Tick;
    private static readonly Action s_stop = Stop;
    private static bool s_quitHooked;

    public static VireoXRInternal Internal => _internal;

    /// <summary>The focused objects, best first; the same list instance every tick.</summary>
    public static List<FocusedCandidate> FocusedObjects
    {
        get
        {
            VerifyInstanceIntegrity();
            return _internal.Fovix!.GazeFocusedObjects;
        }
    }

    /// <summary>False when the service was already running.</summary>
    public static bool Start(VireoXR_Settings? settings)
    {
        if (_internal.Provider is not null)
        {
            Log.Warning(string.Format("VireoXR already started with provider ({0})", _internal.Provider.GetType().FullName));
            VerifyInstanceIntegrity();
            return false;
        }
        settings ??= new VireoXR_Settings();
        _internal.Provider = settings.EyeTrackingProvider;
        if (_internal.Provider is null)
        {
            var fallback = new NoseDirectionProvider();
            fallback.Initialize();
            _internal.Provider = fallback;
            Log.Warning(string.Format("All configured providers failed. Using ({0}) as fallback", nameof(NoseDirectionProvider)));
        }
        Log.Info(string.Format("Starting VireoXR with ({0}) as provider for eye tracking", _internal.Provider.GetType().FullName));
        _internal.Settings = settings;

        if (settings.Fovix is not null)
        {
            _internal.Fovix = settings.Fovix;
        }
        else
        {
            var description = new Fovix_Description
            {
                LayerMask = settings.LayerMask,
                HowLongToKeepCandidatesInSeconds = settings.HowLongToKeepCandidatesInSeconds,
                ExpectedAccuracyDegrees = settings.ExpectedAccuracyDegrees,
            };
            _internal.Fovix = FovixInstance.Create(description);
        }

        // The updater object may die with a scene before quit; the facade still stops at quit.
        if (!s_quitHooked)
        {
            Application.Quitting += s_stop;
            s_quitHooked = true;
        }
        VerifyInstanceIntegrity();
        return true;
    }

    public static void Stop()
    {
        var provider = _internal.Provider;
        if (provider is null) return;
        _internal.Fovix?.Destroy();
        provider.Destroy();
        if (StageObject.IsAlive(_updaterObject)) StageObject.Destroy(_updaterObject);
        _updaterObject = null;
        _internal.Provider = null;
        _internal.Fovix = null;
    }

    public static VireoXR_EyeTrackingData GetEyeTrackingData(VireoXR_TrackingSpace trackingSpace)
    {
        VerifyInstanceIntegrity();
        return trackingSpace switch
        {
            VireoXR_TrackingSpace.Local => _eyeTrackingDataLocal,
            VireoXR_TrackingSpace.World => _eyeTrackingDataWorld,
            // No parameter name, so the message is exactly the text and the value.
            _ => throw new ArgumentOutOfRangeException(null, "Unknown tracking space: " + trackingSpace),
        };
    }

    private static void VerifyInstanceIntegrity()
    {
        if (StageObject.IsAlive(_updaterObject)) return;
        _updaterObject = new SceneObject("VireoXR") { HideFlags = HideFlags.HideAndDontSave };
        if (_internal.Provider is null) Start(null);
        var lifecycle = _updaterObject.AddComponent<VireoXR_Lifecycle>();
        lifecycle.TickAction += s_tick;
        lifecycle.QuitAction += s_stop;
        var fovix = _internal.Fovix;
        if (fovix is not null) lifecycle.DisableAction += fovix.Clear;
    }

    private static void Tick()
    {
        var provider = _internal.Provider;
        if (provider is null) return;
        provider.Tick();
        var local = provider.EyeTrackingDataLocal;
        var localToWorld = provider.LocalToWorldMatrix;
        EyeTrackingDataHelper.Copy(local, _eyeTrackingDataLocal);
        EyeTrackingDataHelper.TransformGazeData(local, _eyeTrackingDataWorld, localToWorld);

        var filter = _internal.Filter;
        if (filter is not null && !filter.IsDestroyed && filter.Enabled)
        {
            var worldForward = localToWorld.MultiplyVector(Vectors.Forward);
            filter.Filter(_eyeTrackingDataLocal, Vectors.Forward);
            filter.Filter(_eyeTrackingDataWorld, worldForward);
        }

        _internal.Fovix?.Tick(CreateFovixData(_eyeTrackingDataWorld, localToWorld));
    }

    private static Fovix_DeviceData CreateFovixData(VireoXR_EyeTrackingData data, Matrix4 localToWorld) => new()
    {
        timestamp = data.Timestamp,
        gaze_ray_world_space = new Fovix_GazeRay(data.GazeRay.Origin, data.GazeRay.Direction, data.GazeRay.IsValid),
        camera_up_direction_world_space = localToWorld.MultiplyVector(Vectors.Up),
        camera_right_direction_world_space = localToWorld.MultiplyVector(Vectors.Right),
    };

    /// <summary>Stops the service and forgets everything, as if the process had just started (tests).</summary>
    internal static void Reset()
    {
        Stop();
        _updaterObject = null;
        _internal.Settings = null;
        _internal.Provider = null;
        _internal.Fovix = null;
        EyeTrackingDataHelper.Copy(new VireoXR_EyeTrackingData(), _eyeTrackingDataLocal);
        EyeTrackingDataHelper.Copy(new VireoXR_EyeTrackingData(), _eyeTrackingDataWorld);
    }

    /// <summary>The running state of the service.</summary>
    public sealed class VireoXRInternal
    {
        public VireoXR_Settings? Settings { get; internal set; }

        /// <summary>None while the service is not running.</summary>
        public IEyeTrackingProvider? Provider { get; internal set; }

        public FovixInstance? Fovix { get; internal set; }

        public EyeTrackingFilterBase? Filter => Settings?.EyeTrackingFilter;
    }
}
