/*
 * Calls the native fovix_get_candidate_search_pattern and checks the rays it writes into an array
 * the caller owns. The tests build gaze data with FovixScene, pass it with the handle of a live
 * FovixContext, and read the answer from the array. The return code speaks for the arguments
 * alone: a gaze that cannot be used still gives Ok, and the refusal shows only in the validity of
 * the rays.
 */
using System.Numerics;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

public class FovixSearchPatternTests
{
    private static readonly Vector3 Origin = new(0.1f, 1.6f, -0.3f);

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(15)]
    public void FillsExactlyTheRequestedRaysAroundTheGaze(int count)
    {
        using var context = new FovixContext();
        var gaze = FovixScene.Direction(20f, -10f);
        // The gaze is passed at three times unit length, so the length check below also shows that
        // the rays come back normalised.
        var data = FovixScene.Gaze(gaze * 3f, Origin);
        // A validity of 7 and an origin of 9 are unlike anything the call should produce, so a
        // write past the requested count shows. The array holds 16, which leaves one sentinel to
        // check even when 15 rays are asked for.
        var sentinel = new Fovix_GazeRay(new Vector3(9f), Vector3.UnitX, false) { is_valid = 7 };
        var rays = Enumerable.Repeat(sentinel, 16).ToArray();

        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_get_candidate_search_pattern(context.Handle, in data, (uint)count, rays));

        Assert.All(rays[count..], r => Assert.Equal(sentinel, r));
        var sum = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            Assert.True(rays[i].IsValid);
            Assert.Equal(Origin, (Vector3)rays[i].ray.origin);
            var direction = (Vector3)rays[i].ray.direction;
            Assert.InRange(direction.Length(), 0.9999f, 1.0001f);
            // Ray 0 is the gaze itself, within 0.01 degrees. The others must lie between 0.05 and
            // 5 degrees from it, so none may repeat the centre.
            Assert.InRange(FovixScene.AngleDegrees(gaze, direction), i == 0 ? 0f : 0.05f, i == 0 ? 0.01f : 5f);
            sum += direction;
        }
        // A prefix of any length still fans out evenly around the gaze.
        Assert.InRange(FovixScene.AngleDegrees(gaze, sum), 0f, 0.05f);
        Assert.Equal(count, rays.Take(count).Select(r => (Vector3)r.ray.direction).Distinct().Count());
    }

    /// <summary>
    /// A good direction flagged invalid, then a zero and a NaN direction flagged valid: neither the
    /// flag nor the vector is enough by itself.
    /// </summary>
    public static TheoryData<Vector3, bool> UnusableGaze => new()
    {
        { Vector3.UnitZ, false },
        { Vector3.Zero, true },
        { new Vector3(float.NaN, 0f, 1f), true },
    };

    [Theory]
    [MemberData(nameof(UnusableGaze))]
    public void UnusableGazeGivesOnlyInvalidRays(Vector3 direction, bool valid)
    {
        using var context = new FovixContext();
        var data = FovixScene.Gaze(direction, Origin, valid);
        var rays = new Fovix_GazeRay[15];

        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_get_candidate_search_pattern(context.Handle, in data, 15, rays));

        Assert.All(rays, r => Assert.False(r.IsValid));
    }

    [Fact]
    public void GazeAlongTheCameraAxesStillGetsAFullFan()
    {
        using var context = new FovixContext();
        var data = FovixScene.Gaze(Vector3.UnitY);
        // Up runs parallel to the gaze and right has no length, so their cross products with the
        // gaze are zero and the camera axes alone cannot span the fan.
        data.camera_up_direction_world_space = Vector3.UnitY;
        data.camera_right_direction_world_space = Vector3.Zero;
        var rays = new Fovix_GazeRay[15];

        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_get_candidate_search_pattern(context.Handle, in data, 15, rays));

        Assert.All(rays, r => Assert.True(r.IsValid && float.IsFinite(r.ray.direction.x)));
        Assert.Equal(15, rays.Select(r => (Vector3)r.ray.direction).Distinct().Count());
    }

    [Fact]
    public unsafe void BadArgumentsAreReportedByCode()
    {
        var data = FovixScene.Gaze(Vector3.UnitZ);
        var rays = new Fovix_GazeRay[40];
        using var context = new FovixContext();

        Assert.Equal(Fovix_Error.NullPointerPassed, FovixNative.fovix_get_candidate_search_pattern(0, in data, 3, rays));
        Assert.Equal(Fovix_Error.IndexOutOfBounds, FovixNative.fovix_get_candidate_search_pattern(context.Handle, in data, 5, rays.AsSpan(0, 4)));
        // The array does hold 40 rays, so here it is the count itself that is refused, unlike the
        // line above, where 5 rays are asked of 4 slots.
        Assert.Equal(Fovix_Error.IndexOutOfBounds, FovixNative.fovix_get_candidate_search_pattern(context.Handle, in data, 40, rays));
        Assert.Equal(Fovix_Error.NullPointerPassed, FovixNative.fovix_get_candidate_search_pattern(context.Handle, null, 3, null));

        // This context is made by hand because the test destroys it midway. Its handle stays
        // non-zero afterwards, and so gives Internal where a zero handle gives NullPointerPassed.
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_context_create_ex(out nint destroyed, new Fovix_ContextCreateOptions { capacity = 4, thread_count = 1 }));
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_context_destroy(destroyed));
        Assert.Equal(Fovix_Error.Internal, FovixNative.fovix_get_candidate_search_pattern(destroyed, in data, 3, rays));
        Assert.Equal(Fovix_Error.Internal, FovixNative.fovix_context_destroy(destroyed));
    }
}
