using System.Numerics;

namespace Vireo.Runnel;

/// <summary>One recorded gaze sample as a recording keeps it: a third of the native record's size.</summary>
public readonly record struct RunnelReplaySample(long TimestampUs, Vector3 OriginMm, Vector3 Direction, bool Valid)
{
    public static RunnelReplaySample FromNative(in vireo_wearable_consumer_data_t data) => new(
        data.timestamp_us, data.GazeOriginCombinedMm, data.GazeDirectionCombined,
        data.gaze_origin_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID
        && data.gaze_direction_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID);

    /// <summary>The native record the stream hands out; recordings carry no eye state, so both eyes are open.</summary>
    public vireo_wearable_consumer_data_t ToNative()
    {
        var sample = new vireo_wearable_consumer_data_t { timestamp_us = TimestampUs };
        var validity = Valid ? vireo_validity_t.VIREO_VALIDITY_VALID : vireo_validity_t.VIREO_VALIDITY_INVALID;
        sample.gaze_origin_combined_validity = validity;
        sample.gaze_direction_combined_validity = validity;
        sample.GazeOriginCombinedMm = OriginMm;
        sample.GazeDirectionCombined = Direction;
        sample.left.blink_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        sample.right.blink_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        return sample;
    }
}
