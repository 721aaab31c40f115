using System.Numerics;

namespace Vireo.XR;

public interface ICameraHelper
{
    /// <summary>The head camera's forward direction in world space.</summary>
    Vector3 Forward { get; }
}
