using System.Diagnostics;
using System.Numerics;

namespace Vireo.XR;

/// <summary>
/// Maps the headset's local space to world with the head pose of the moment the gaze sample was
/// taken: a ring of past camera poses, or the PC VR runtime's pose history when a headset is there.
/// </summary>
public sealed class HmdToWorldTransformer
{
    private const int EstimatedPredictionMicroseconds = 33000;
    private const float DefaultRefreshRate = 90f;

    private readonly float _estimatedEyeTrackerLatency_s;
    private readonly int _headPoseDelayInFrames;
    private readonly HeadPoseSample[] _history;
    private readonly bool _useOpenVR;
    private Transform? _cameraTransform;
    private int _writeIndex;
    private readonly OpenVRManager _openVRManager;

    public HmdToWorldTransformer(float estimatedEyeTrackerLatency_s)
    {
        _openVRManager = new OpenVRManager();
        _estimatedEyeTrackerLatency_s = estimatedEyeTrackerLatency_s;
        float refreshRate = Stage.Input.XR.RefreshRate > 1f ? Stage.Input.XR.RefreshRate : DefaultRefreshRate;
        _headPoseDelayInFrames = (int)Math.Ceiling((estimatedEyeTrackerLatency_s + 0.033) / (1.0 / refreshRate));
        _history = new HeadPoseSample[_headPoseDelayInFrames + 1];
        _writeIndex = 0;
        _cameraTransform = CameraHelper.GetCameraTransform();
        _useOpenVR = OpenVRManager.IsAvailable();
    }

    public Transform? CameraTransform => _cameraTransform;

    internal int HeadPoseDelayInFrames => _headPoseDelayInFrames;

    internal bool UsesOpenVR => _useOpenVR;

    public void Tick()
    {
        long ticks100ns = (long)(Stopwatch.GetTimestamp() * (10_000_000.0 / Stopwatch.Frequency));
        _history[_writeIndex].timestamp_us = ticks100ns / 10 + EstimatedPredictionMicroseconds;
        _history[_writeIndex].matrix = CurrentCameraMatrix();
        _writeIndex = (_writeIndex + 1) % _history.Length;
    }

    public Matrix4 GetLocalToWorldMatrix()
    {
        Stage.Input.XR.TryGetNodePose(XRNode.Head, out var headPosition, out _);
        Stage.Input.XR.TryGetNodePose(XRNode.CenterEye, out var eyePosition, out var eyeRotation);
        // Applied on the left, so it shifts in world axes.
        var t = Matrix4.Translate(headPosition - eyePosition);

        if (_useOpenVR)
        {
            var trackingToWorld = CurrentCameraMatrix() * Matrix4.TRS(eyePosition, eyeRotation, Vector3.One).Inverse;
            var head = _openVRManager.GetHeadPoseFor(_estimatedEyeTrackerLatency_s);
            return t * (trackingToWorld * head);
        }

        // The oldest slot: recorded _headPoseDelayInFrames ticks before the latest one.
        return FromHistory(_writeIndex - 1 - _headPoseDelayInFrames, t);
    }

    /// <summary>
    /// What <see cref="GetLocalToWorldMatrix"/> will return right after the next <see cref="Tick"/>, asked
    /// before it: a simulated tracker shapes its sample with it so that the delay lands the gaze where it should.
    /// </summary>
    public Matrix4 GetLocalToWorldMatrixAfterNextTick()
    {
        if (_useOpenVR || _headPoseDelayInFrames == 0) return GetLocalToWorldMatrix();
        Stage.Input.XR.TryGetNodePose(XRNode.Head, out var headPosition, out _);
        Stage.Input.XR.TryGetNodePose(XRNode.CenterEye, out var eyePosition, out _);
        // The next tick writes slot _writeIndex and then reads the one _headPoseDelayInFrames before it.
        return FromHistory(_writeIndex - _headPoseDelayInFrames, Matrix4.Translate(headPosition - eyePosition));
    }

    private Matrix4 FromHistory(int slot, Matrix4 t)
    {
        EnsureCamera();
        int length = _history.Length;
        ref readonly var sample = ref _history[(slot % length + length) % length];
        if (sample.timestamp_us == 0) return CurrentCameraMatrix();
        return t * sample.matrix;
    }

    private Matrix4 CurrentCameraMatrix() => EnsureCamera() ? _cameraTransform!.LocalToWorldMatrix : Matrix4.Identity;

    // Another camera (a scene was loaded) starts the history afresh: the old one's poses would put the eye where it stood.
    private bool EnsureCamera()
    {
        if (_cameraTransform != null && _cameraTransform.SceneObject.ActiveInHierarchy) return true;
        Log.Info("Camera transform invalid. Trying to retrieve a new.");
        _cameraTransform = CameraHelper.GetCameraTransform();
        Array.Clear(_history);
        return _cameraTransform != null;
    }
}
