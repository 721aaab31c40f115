using System.Numerics;
using CorvidVR.Input.Core.Controllers;

namespace Demo.Interaction;

/// <summary>Touch distance of the element on this object, used instead of the touch manager's default.</summary>
public sealed class TouchOverrideDistance : Component
{
    public float Distance = 0.1f;

    /// <summary>Whether <paramref name="position"/> is touched, at the override's distance when the element has one.</summary>
    public static bool IsTouching(TouchInputManager touch, Vector3 position, TouchOverrideDistance? overrideDistance) =>
        overrideDistance != null ? touch.IsTouching(position, overrideDistance.Distance) : touch.IsTouching(position);
}
