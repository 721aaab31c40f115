/*
 * Lays out ten text fields at fixed offsets in a 2048-byte block and gives each a string property
 * over its raw bytes. Getters decode through Read and setters encode through Write, with the field
 * pinned while its pointer is in use. The pointer carries no bound, so the length a property
 * passes must equal its buffer's declared size.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Vireo.Runnel;

/// <summary>Identity of a tracker: fixed-size, zero-terminated UTF-8 text fields.</summary>
[StructLayout(LayoutKind.Explicit, Size = 2048)]
public unsafe struct vireo_device_info_t
{
    /// <summary>
    /// Each offset is the previous offset plus the previous size, as in 1024 + 128 = 1152, and the
    /// last field ends at 1792 + 256 = 2048. Resizing one field means moving those after it and
    /// changing the lengths in its property.
    /// </summary>
    [FieldOffset(0)] public fixed byte serial_number[256];
    [FieldOffset(256)] public fixed byte model[256];
    [FieldOffset(512)] public fixed byte generation[256];
    [FieldOffset(768)] public fixed byte firmware_version[256];
    [FieldOffset(1024)] public fixed byte integration_id[128];
    [FieldOffset(1152)] public fixed byte hw_calibration_version[128];
    [FieldOffset(1280)] public fixed byte hw_calibration_date[128];
    [FieldOffset(1408)] public fixed byte lot_id[128];
    [FieldOffset(1536)] public fixed byte integration_type[256];
    [FieldOffset(1792)] public fixed byte runtime_build_version[256];

    public string SerialNumber
    {
        get { fixed (byte* p = serial_number) return Read(p, 256); }
        set { fixed (byte* p = serial_number) Write(p, 256, value); }
    }

    public string Model
    {
        get { fixed (byte* p = model) return Read(p, 256); }
        set { fixed (byte* p = model) Write(p, 256, value); }
    }

    public string Generation
    {
        get { fixed (byte* p = generation) return Read(p, 256); }
        set { fixed (byte* p = generation) Write(p, 256, value); }
    }

    public string FirmwareVersion
    {
        get { fixed (byte* p = firmware_version) return Read(p, 256); }
        set { fixed (byte* p = firmware_version) Write(p, 256, value); }
    }

    public string IntegrationId
    {
        // This field is 128 bytes, not 256: a longer length would make Write clear
        // hw_calibration_version, which starts right behind it.
        get { fixed (byte* p = integration_id) return Read(p, 128); }
        set { fixed (byte* p = integration_id) Write(p, 128, value); }
    }

    public string HwCalibrationVersion
    {
        get { fixed (byte* p = hw_calibration_version) return Read(p, 128); }
        set { fixed (byte* p = hw_calibration_version) Write(p, 128, value); }
    }

    public string HwCalibrationDate
    {
        get { fixed (byte* p = hw_calibration_date) return Read(p, 128); }
        set { fixed (byte* p = hw_calibration_date) Write(p, 128, value); }
    }

    public string LotId
    {
        get { fixed (byte* p = lot_id) return Read(p, 128); }
        set { fixed (byte* p = lot_id) Write(p, 128, value); }
    }

    public string IntegrationType
    {
        get { fixed (byte* p = integration_type) return Read(p, 256); }
        set { fixed (byte* p = integration_type) Write(p, 256, value); }
    }

    public string RuntimeBuildVersion
    {
        get { fixed (byte* p = runtime_build_version) return Read(p, 256); }
        set { fixed (byte* p = runtime_build_version) Write(p, 256, value); }
    }

    private static string Read(byte* field, int length)
    {
        var span = new ReadOnlySpan<byte>(field, length);
        int end = span.IndexOf((byte)0);
        // A field with no zero byte is decoded over its full length, so reading stops at the
        // field's end even without a terminator.
        return Encoding.UTF8.GetString(end < 0 ? span : span[..end]);
    }

    // Truncates to leave room for the terminator.
    private static void Write(byte* field, int length, string value)
    {
        var span = new Span<byte>(field, length);
        // Clearing first wipes the tail of a longer earlier value and supplies the terminating
        // zero, which the copy below doesn't write.
        span.Clear();
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        // The limit counts UTF-8 bytes, not characters: a 256-byte field takes at most 255.
        bytes.AsSpan(0, Math.Min(bytes.Length, length - 1)).CopyTo(span);
    }
}
