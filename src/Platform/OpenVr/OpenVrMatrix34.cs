namespace Platform.OpenVr;

/// <summary>A row-major 3×4 device-to-tracking matrix in the runtime's right-handed space; row 0 is m0…m3.</summary>
public struct OpenVrMatrix34
{
    public float m0, m1, m2, m3;
    public float m4, m5, m6, m7;
    public float m8, m9, m10, m11;

    public static OpenVrMatrix34 Identity => new() { m0 = 1f, m5 = 1f, m10 = 1f };
}
