using System.Numerics;
using CorvidVR.Input.Core;

namespace Demo.Scenes.Props;

/// <summary>
/// Puts the grab collider on a hand controller: a small trigger sphere, marked with
/// <see cref="ObjectGrab"/>, that follows the controller once the input manager has made it.
/// </summary>
public sealed class HandGrabCollider : Component
{
    internal int _controllerIndex;
    internal float _radius = 0.07f;

    protected override void Awake()
    {
        var sphere = AddComponent<SphereCollider>();
        sphere.Radius = _radius;
        sphere.IsTrigger = true;
        var body = AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AddComponent<ObjectGrab>();
    }

    protected override void Start() => Attach();

    protected override void Update()
    {
        if (Transform.Parent == null) Attach();
    }

    private void Attach()
    {
        var hand = InputManager.GetController(_controllerIndex)?.Controller;
        if (hand == null) return;
        Transform.SetParent(hand, keepWorld: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
