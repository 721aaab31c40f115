/*
 * Measures each frame how far its own object is from the main camera and, once that is 0.2 m or
 * less, starts the scan and deactivates the object.
 */
using System.Numerics;

namespace Demo.Scenes.Ar;

/// <summary>On the virtual headset: brought to the face, it starts the scan once and disappears.</summary>
public sealed class ARHeadsetTrigger : Component
{
    internal ArHeadsetEffect? _arHeadsetEffect;
    internal float _headsetDistance = 0.2f;
    internal Transform? _mainCameraTransform;

    protected override void Start() => _mainCameraTransform = Camera.Main?.Transform;

    protected override void Update()
    {
        // The camera may not exist yet at Start, so the lookup repeats each frame until it
        // succeeds.
        if (_mainCameraTransform == null)
        {
            _mainCameraTransform = Camera.Main?.Transform;
            if (_mainCameraTransform == null) return;
        }
        if (Vector3.Distance(Transform.Position, _mainCameraTransform.Position) > _headsetDistance) return;
        Enabled = false;
        _arHeadsetEffect?.StartScan();
        SceneObject.SetActive(false);
    }
}
