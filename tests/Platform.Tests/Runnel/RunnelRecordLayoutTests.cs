/*
 * Pins the memory layout of the structs that mirror native records. Sizes and field offsets are
 * compared with fixed byte counts, and the text properties of the device info are checked against
 * the raw bytes beneath them. Adding, reordering or resizing a field shifts what follows it and
 * shows up here.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vireo.Runnel;

namespace Platform.Tests.Runnel;

public class RunnelRecordLayoutTests
{
    [Theory]
    [InlineData(typeof(vireo_wearable_consumer_data_t), 120)]
    [InlineData(typeof(vireo_wearable_consumer_eye_t), 32)]
    [InlineData(typeof(vireo_device_info_t), 2048)]
    public void Records_have_the_native_size(Type record, int size)
    {
        // Marshalled and managed size must agree, or code that reads the struct in place would see
        // another layout than the marshaller.
        Assert.Equal(size, Marshal.SizeOf(record));
        // SizeOf is generic and the type is known just at run time, hence the reflection.
        object? managedSize = typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(record).Invoke(null, null);
        Assert.Equal(size, managedSize);
    }

    /// <summary>
    /// The eye record takes 32 bytes, so right at 40 ends at 72, four bytes before the combined
    /// origin at 76.
    /// </summary>
    [Theory]
    [InlineData(typeof(vireo_wearable_consumer_data_t), "right", 40)]
    [InlineData(typeof(vireo_wearable_consumer_data_t), "gaze_origin_combined_mm_xyz", 76)]
    [InlineData(typeof(vireo_wearable_consumer_data_t), "gaze_direction_combined_normalized_xyz", 92)]
    [InlineData(typeof(vireo_wearable_consumer_data_t), "convergence_distance_mm", 108)]
    [InlineData(typeof(vireo_wearable_consumer_data_t), "increase_eye_relief", 116)]
    [InlineData(typeof(vireo_wearable_consumer_eye_t), "position_guide_xy", 16)]
    [InlineData(typeof(vireo_wearable_consumer_eye_t), "blink", 28)]
    [InlineData(typeof(vireo_device_info_t), "integration_id", 1024)]
    [InlineData(typeof(vireo_device_info_t), "integration_type", 1536)]
    [InlineData(typeof(vireo_device_info_t), "runtime_build_version", 1792)]
    public void Fields_sit_at_the_native_offsets(Type record, string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf(record, field));

    [Fact]
    public unsafe void DeviceInfoTextIsZeroTerminatedAndTruncatedToItsField()
    {
        var info = new vireo_device_info_t { IntegrationId = new string('x', 300), IntegrationType = "HMD" };

        // Of 300 characters 127 are kept, because the last of the field's 128 bytes is reserved
        // for the terminating zero.
        Assert.Equal(127, info.IntegrationId.Length);
        Assert.Equal((byte)0, info.integration_id[127]);
        Assert.Equal("HMD", info.IntegrationType);
        Assert.Equal((byte)'H', info.integration_type[0]);
        Assert.Equal("", info.LotId);
    }
}
