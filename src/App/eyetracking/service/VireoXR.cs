using System.Numerics;
using Vireo.Fovix;
using Vireo.XR.Internal;

namespace Vireo.XR;

using FovixInstance = Vireo.Fovix.Fovix;

/// <summary>
/// The eye-tracking service: one provider, the current sample in local and world space, an
/// optional filter and focus mapping. Starts on first use and ticks from a hidden scene object.
/// Its state lives as long as the engine instance: a new engine starts with a service not yet started.
/// </summary>
public static class VireoXR
{
    private static readonly RuntimeSlot<ServiceState> s_state = new();
    private static readonly Func<ServiceState> s_newState = static () => new ServiceState();
    private static readonly Action s_tick = Tick;
    private static readonly Action s_stop = Stop;

    private static ServiceState State => s_state.GetOrCreate(s_newState);

    public static VireoXRInternal Internal => State.Internal;

    /// <summary>The focused objects, best first; the same list instance every tick.</summary>
    public static List<FocusedCandidate> FocusedObjects
    {
        get
        {
            return VerifyInstanceIntegrity().Internal.Fovix!.GazeFocusedObjects;
        }
    }

    /// <summary>False when the service was already running.</summary>
    public static bool Start(VireoXR_Settings? settings)
    {
        var state = State;
        var service = state.Internal;
        if (service.Provider is not null)
        {
            Log.Warning(string.Format("VireoXR already started with provider ({0})", service.Provider.GetType().FullName));
            VerifyInstanceIntegrity();
            return false;
        }
        settings ??= new VireoXR_Settings();
        service.Provider = settings.EyeTrackingProvider;
        if (service.Provider is null)
        {
            var fallback = new NoseDirectionProvider();
            fallback.Initialize();
            service.Provider = fallback;
            Log.Warning(string.Format("All configured providers failed. Using ({0}) as fallback", nameof(NoseDirectionProvider)));
        }
        Log.Info(string.Format("Starting VireoXR with ({0}) as provider for eye tracking", service.Provider.GetType().FullName));
        service.Settings = settings;

        if (settings.Fovix is not null)
        {
            service.Fovix = settings.Fovix;
        }
        else
        {
            var description = new Fovix_Description
            {
                LayerMask = settings.LayerMask,
                HowLongToKeepCandidatesInSeconds = settings.HowLongToKeepCandidatesInSeconds,
                ExpectedAccuracyDegrees = settings.ExpectedAccuracyDegrees,
            };
            service.Fovix = FovixInstance.Create(description);
        }

        // The updater object may die with a scene before quit; the facade still stops at quit.
        if (!state.QuitHooked)
        {
            Application.Quitting.Add(s_stop);
            state.QuitHooked = true;
        }
        VerifyInstanceIntegrity();
        return true;
    }

    public static void Stop()
    {
        var state = s_state.Value;
        if (state is not null) Stop(state);
    }

    private static void Stop(ServiceState state)
    {
        var service = state.Internal;
        var provider = service.Provider;
        if (provider is null) return;
        service.Fovix?.Destroy();
        provider.Destroy();
        if (state.UpdaterObject != null) StageObject.Destroy(state.UpdaterObject);
        state.UpdaterObject = null;
        service.Provider = null;
        service.Fovix = null;
    }

    public static VireoXR_EyeTrackingData GetEyeTrackingData(VireoXR_TrackingSpace trackingSpace)
    {
        var state = VerifyInstanceIntegrity();
        return trackingSpace switch
        {
            VireoXR_TrackingSpace.Local => state.Local,
            VireoXR_TrackingSpace.World => state.World,
            // No parameter name, so the message is exactly the text and the value.
            _ => throw new ArgumentOutOfRangeException(null, "Unknown tracking space: " + trackingSpace),
        };
    }

    private static ServiceState VerifyInstanceIntegrity()
    {
        var state = State;
        if (state.UpdaterObject != null) return state;
        state.UpdaterObject = new SceneObject("VireoXR") { HideFlags = HideFlags.HideAndDontSave };
        if (state.Internal.Provider is null) Start(null);
        var lifecycle = state.UpdaterObject.AddComponent<VireoXR_Lifecycle>();
        lifecycle.TickAction += s_tick;
        lifecycle.QuitAction += s_stop;
        var fovix = state.Internal.Fovix;
        if (fovix is not null) lifecycle.DisableAction += fovix.Clear;
        return state;
    }

    private static void Tick()
    {
        var state = State;
        var service = state.Internal;
        var provider = service.Provider;
        if (provider is null) return;
        provider.Tick();
        service.Recorder?.Record(provider);
        var local = provider.EyeTrackingDataLocal;
        var localToWorld = provider.LocalToWorldMatrix;
        EyeTrackingDataHelper.Copy(local, state.Local);
        EyeTrackingDataHelper.TransformGazeData(local, state.World, localToWorld);

        var filter = service.Filter;
        if (filter != null && filter.Enabled)
        {
            // The head's forward, not the space's +z: the mouse provider's space looks down -z.
            var head = CameraHelper.GetCameraTransform();
            var worldForward = head != null ? head.Forward : localToWorld.MultiplyVector(Vectors.Forward);
            var localForward = Vectors.NormalizedOrZero(localToWorld.Inverse.MultiplyVector(worldForward));
            filter.Filter(state.Local, localForward);
            filter.Filter(state.World, worldForward);
        }

        service.Fovix?.Tick(CreateFovixData(state.World, localToWorld));
    }

    private static Fovix_DeviceData CreateFovixData(VireoXR_EyeTrackingData data, Matrix4 localToWorld) => new()
    {
        timestamp = data.Timestamp,
        gaze_ray_world_space = new Fovix_GazeRay(data.GazeRay.Origin, data.GazeRay.Direction, data.GazeRay.IsValid),
        camera_up_direction_world_space = localToWorld.MultiplyVector(Vectors.Up),
        camera_right_direction_world_space = localToWorld.MultiplyVector(Vectors.Right),
    };

    /// <summary>The service's state on one engine instance; stopped with it.</summary>
    private sealed class ServiceState : IDisposable
    {
        public readonly VireoXRInternal Internal = new();
        public readonly VireoXR_EyeTrackingData Local = new();
        public readonly VireoXR_EyeTrackingData World = new();
        public SceneObject? UpdaterObject;
        public bool QuitHooked;

        public void Dispose()
        {
            if (QuitHooked) Application.Quitting.Remove(s_stop);
            QuitHooked = false;
            Stop(this);
        }
    }

    /// <summary>The running state of the service.</summary>
    public sealed class VireoXRInternal
    {
        public VireoXR_Settings? Settings { get; internal set; }

        /// <summary>None while the service is not running.</summary>
        public IEyeTrackingProvider? Provider { get; internal set; }

        public FovixInstance? Fovix { get; internal set; }

        public EyeTrackingFilterBase? Filter => Settings?.EyeTrackingFilter;

        /// <summary>When set, gets every sample of the provider as it arrives, before any filter.</summary>
        public GazeRecorder? Recorder { get; set; }
    }
}
