
namespace Vireo.XR;

/// <summary>One recorded head pose; a timestamp of 0 marks a slot never written.</summary>
public struct HeadPoseSample
{
    public long timestamp_us;
    public Matrix4 matrix;
}
