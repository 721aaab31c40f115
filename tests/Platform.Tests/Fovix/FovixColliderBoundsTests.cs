/*
 * Checks the local boxes computed for box, sphere and capsule colliders. A box keeps its full
 * extent, while the round shapes get one that is smaller than they are.
 */
using System.Numerics;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

public class FovixColliderBoundsTests
{
    [Fact]
    public void BoxSpansHalfItsSizeAroundTheCentre()
    {
        FovixColliderBounds.FromBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), out var min, out var max);
        Assert.Equal(new Vector3(0f, 0f, 0f), min);
        Assert.Equal(new Vector3(2f, 4f, 6f), max);
    }

    [Fact]
    public void SphereGivesTheCubeInsideIt()
    {
        // The half side is 0.5 / √3 = 0.2887, which puts the cube's corners on the sphere.
        FovixColliderBounds.FromSphere(Vector3.Zero, 0.5f, out var min, out var max);
        AssertClose(new Vector3(-0.2887f), min);
        AssertClose(new Vector3(0.2887f), max);
    }

    [Theory]
    [InlineData(0, -0.8660f, -0.2887f, -0.2887f)]
    [InlineData(1, -0.2887f, -0.8660f, -0.2887f)]
    [InlineData(2, -0.2887f, -0.2887f, -0.8660f)]
    public void CapsuleIsStretchedAlongItsAxis(int axis, float x, float y, float z)
    {
        var centre = new Vector3(1f, 0f, -1f);
        // Along the chosen axis the half extent is 0.8660, three times the 0.2887 on the other
        // two.
        FovixColliderBounds.FromCapsule(centre, 2f, 0.5f, axis, out var min, out var max);
        AssertClose(centre + new Vector3(x, y, z), min);
        AssertClose(centre - new Vector3(x, y, z), max);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
}
