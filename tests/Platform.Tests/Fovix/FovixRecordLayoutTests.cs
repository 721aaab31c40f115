/*
 * Pins the byte sizes and field offsets of the Fovix records to fixed numbers and checks the
 * matrix and id conversions that fill them. The records are handed to native-style functions by
 * pointer, so a field that is added, reordered or retyped would shift what the other side reads.
 * The layout tests go through reflection on the type; the conversion tests compare with
 * System.Numerics or with known ids.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

public class FovixRecordLayoutTests
{
    [Theory]
    [InlineData(typeof(Fovix_Vector3), 12)]
    [InlineData(typeof(Fovix_Ray), 24)]
    [InlineData(typeof(Fovix_GazeRay), 28)]
    [InlineData(typeof(Fovix_DeviceData), 56)]
    [InlineData(typeof(Fovix_Raycast), 16)]
    [InlineData(typeof(Fovix_RaycastResult), 16)]
    [InlineData(typeof(Fovix_Matrix4x4), 64)]
    [InlineData(typeof(Fovix_Candidate), 160)]
    [InlineData(typeof(Fovix_CandidateResult), 40)]
    [InlineData(typeof(Fovix_ContextCreateOptions), 8)]
    public void RecordsHaveTheNativeSize(Type record, int size)
    {
        // The marshalled size and the size in managed memory can differ: by default a bool field
        // takes 4 bytes in the first and 1 in the second. Both must match for a pointer to the
        // record to be usable as it is.
        Assert.Equal(size, Marshal.SizeOf(record));
        // Unsafe.SizeOf is generic, so a type known only at run time has to be bound by
        // reflection.
        object? managedSize = typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(record).Invoke(null, null);
        Assert.Equal(size, managedSize);
    }

    /// <summary>
    /// The offsets add up with the sizes above: in Fovix_DeviceData the 28-byte gaze ray at 4 ends
    /// at 32, where the up direction begins. In the matrix m10 at 4 and m01 at 16 show that it is
    /// stored column by column.
    /// </summary>
    [Theory]
    [InlineData(typeof(Fovix_GazeRay), "is_valid", 24)]
    [InlineData(typeof(Fovix_DeviceData), "gaze_ray_world_space", 4)]
    [InlineData(typeof(Fovix_DeviceData), "camera_up_direction_world_space", 32)]
    [InlineData(typeof(Fovix_DeviceData), "camera_right_direction_world_space", 44)]
    [InlineData(typeof(Fovix_Raycast), "candidate_id", 8)]
    [InlineData(typeof(Fovix_Matrix4x4), "m10", 4)]
    [InlineData(typeof(Fovix_Matrix4x4), "m01", 16)]
    [InlineData(typeof(Fovix_Matrix4x4), "m03", 48)]
    [InlineData(typeof(Fovix_Candidate), "aabb_max_local_space", 8)]
    [InlineData(typeof(Fovix_Candidate), "aabb_min_local_space", 20)]
    [InlineData(typeof(Fovix_Candidate), "world_to_local_matrix", 32)]
    [InlineData(typeof(Fovix_Candidate), "local_to_world_matrix", 96)]
    [InlineData(typeof(Fovix_CandidateResult), "score", 8)]
    [InlineData(typeof(Fovix_CandidateResult), "adjusted_gaze_ray_world_space", 12)]
    public void FieldsSitAtTheNativeOffsets(Type record, string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf(record, field));

    [Fact]
    public void MatrixFromNumericsMapsPointsTheSameWay()
    {
        // Uneven scale, a rotation and a shift together, so that a transposed matrix or a swapped
        // order would give different points.
        var m = System.Numerics.Matrix4x4.CreateScale(2f, 3f, 4f)
            * System.Numerics.Matrix4x4.CreateRotationY(0.7f)
            * System.Numerics.Matrix4x4.CreateTranslation(1f, -2f, 5f);
        var p = new System.Numerics.Vector3(0.3f, -1.1f, 2.5f);
        var fovix = Fovix_Matrix4x4.FromNumerics(m);

        // Numerics multiplies row vectors and keeps the translation in its fourth row; the Fovix
        // matrix has it in the fourth column.
        Assert.Equal(m.M41, fovix.m03);
        AssertClose(System.Numerics.Vector3.Transform(p, m), fovix.TransformPoint(p));
        AssertClose(System.Numerics.Vector3.TransformNormal(p, m), fovix.TransformDirection(p));
        Assert.Equal(m, fovix.ToNumerics());
    }

    [Theory]
    [InlineData(42, 42UL)]
    [InlineData(-1, ulong.MaxValue)]
    [InlineData(int.MinValue, 0xFFFF_FFFF_8000_0000UL)]
    public void CandidateIdsAreSignExtendedObjectIds(int objectId, ulong candidateId)
    {
        // Without sign extension −1 would become 0xFFFF_FFFF instead of all 64 bits set.
        Assert.Equal(candidateId, Fovix_Candidate.ToCandidateId(objectId));
        Assert.Equal(objectId, Fovix_Candidate.ToObjectId(candidateId));
    }

    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
}
