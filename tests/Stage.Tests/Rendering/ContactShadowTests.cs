/*
 * Checks the soft patch that ContactShadow lays under an object: where it lands, how it fades and
 * widens with height, and when it hides. Each test builds a small scene of cubes with colliders,
 * attaches shadows with ContactShadow.Under, and steps the runtime before reading results. After
 * moving or switching off a caster another step is needed, because the checks look at the state
 * the shadow reaches in that frame.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class ContactShadowTests
{
    /// <summary>
    /// Makes a cube whose full extents equal size, centred on position, so its top lies at
    /// position.Y + size.Y / 2. The collider makes it something a shadow can land on; the mesh
    /// alone only makes it visible.
    /// </summary>
    private static SceneObject Block(string name, Vector3 position, Vector3 size, bool collider = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Default);
        if (collider) o.AddComponent<BoxCollider>();
        return o;
    }

    [Theory]
    // caster centre, caster size, surface top expected under it
    [InlineData(0.15f, 0.3f, 0f, 1f, 0f)]    // standing on the floor
    [InlineData(1.5f, 0.3f, 0f, 1f, 0f)]     // hovering a metre above it
    [InlineData(0.9f, 0.2f, 2f, 0.8f, 0.8f)] // standing on the table
    public void A_shadow_lies_on_the_first_surface_under_its_caster_fainter_and_wider_the_higher_it_floats(
        float y, float size, float x, float tableTop, float surface)
    {
        using var rt = new Runtime();
        Block("Floor", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
        // Half the thickness is taken off so the top face lies exactly at tableTop. The table
        // spans x from 1.5 to 2.5, so only the row with x = 2 is above it.
        Block("Table", new Vector3(2f, tableTop - 0.02f, 0), new Vector3(1, 0.04f, 1));
        // The caster has a collider too, and it must not be taken for the surface: the hovering
        // cube's underside is at 1.35, yet the floor at 0 is expected.
        var caster = Block("Caster", new Vector3(x, y, 0.4f), new Vector3(size), collider: true);
        var shadow = ContactShadow.Under(caster, strength: 0.6f, spread: 1.5f);
        rt.Step(1 / 60.0);

        Assert.True(shadow.OnSurface);
        Assert.Equal(surface, shadow.SurfacePoint.Y, 3);
        var p = shadow.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(0.4f, p.Z, 3);
        // The patch sits 1 to 10 mm above the surface, so the two are not coplanar.
        Assert.InRange(p.Y - surface, 0.001f, 0.01f);
        // Measured from the caster's underside: 1.5 - 0.15 - 0 = 1.35 when hovering, and 0.9 - 0.1
        // - 0.8 = 0 on the table.
        float gap = y - size / 2 - surface;
        Assert.Equal(gap, shadow.Gap, 3);
        Assert.InRange(shadow.Footprint.X, size * 1.5f * 0.999f, size * 1.5f * 3f);
        if (gap < 0.01f)
        {
            Assert.Equal(0.6f, shadow.Opacity, 2);
            Assert.Equal(size * 1.5f, shadow.Footprint.X, 3);
        }
        else
        {
            Assert.InRange(shadow.Opacity, 0.05f, 0.45f);
            Assert.True(shadow.Footprint.X > size * 1.5f * 1.2f);
        }
        var r = shadow.GetComponent<MeshRenderer>()!;
        Assert.True(r.Enabled);
        Assert.Equal(shadow.Opacity, r.SharedMaterial!.Color.A, 3);
        // The patch faces up and lies flat.
        var n = shadow.Transform.LocalToWorldMatrix.MultiplyVector(Vector3.UnitY);
        Assert.True(Vector3.Normalize(n).Y > 0.999f);
    }

    [Fact]
    public void A_following_shadow_moves_with_its_caster_and_hides_over_a_drop_while_a_fixed_one_stays()
    {
        using var rt = new Runtime();
        Block("Floor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var ball = Block("Ball", new Vector3(0, 0.2f, 0), new Vector3(0.2f));
        var post = Block("Post", new Vector3(1, 0.5f, 0), new Vector3(0.2f, 1f, 0.2f));
        var moving = ContactShadow.Under(ball, follow: true);
        var still = ContactShadow.Under(post);
        rt.Step(1 / 60.0);
        var stillAt = still.Transform.Position;

        ball.Transform.Position = new Vector3(1.2f, 0.4f, -1f);
        // The post moves as well, so its unmoved shadow shows that following is off unless asked
        // for.
        post.Transform.Position = new Vector3(-1, 0.5f, 0);
        rt.Step(1 / 60.0);
        Assert.Equal(1.2f, moving.Transform.Position.X, 3);
        Assert.Equal(-1f, moving.Transform.Position.Z, 3);
        Assert.Equal(stillAt, still.Transform.Position);

        // A caster put away takes its shadow with it, and brings it back.
        post.SetActive(false);
        rt.Step(1 / 60.0);
        Assert.False(still.GetComponent<MeshRenderer>()!.Enabled);
        post.SetActive(true);
        rt.Step(1 / 60.0);
        Assert.True(still.GetComponent<MeshRenderer>()!.Enabled);

        ball.Transform.Position = new Vector3(3f, 0.4f, 0f); // past the floor's edge
        rt.Step(1 / 60.0);
        // The floor is 4 wide and ends at x = 2, so nothing lies below the ball at x = 3.
        Assert.False(moving.OnSurface);
        Assert.False(moving.GetComponent<MeshRenderer>()!.Enabled);
    }
}
