/*
 * Tests rigid bodies end to end: landing, gravity and forces, sleep, kinematic moves, triggers,
 * and contacts that end. Each test opens a Runtime, builds scene objects in it, advances it in
 * steps of 0.02 s and then reads transforms, velocities and the messages ContactRecorder gathered.
 * The recorder writes the other party's name, so a recorder on each side shows that both were
 * told, and how often. Forces act and contact messages arrive during a step, so the tests change
 * the scene, step, and only then check the outcome.
 */
using System.Numerics;

namespace Stage.Tests.PhysicsTests;

/// <summary>Records physics notifications as text.</summary>
public class ContactRecorder : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Keeps the collision as well as the name, so a test can check its normal and relative
    /// velocity after the steps.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) { Events.Add($"enter {c.SceneObject.Name}"); Collisions.Add(c); }
    protected internal override void OnCollisionExit(Collision c) => Events.Add($"exit {c.SceneObject.Name}");
    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"trigger enter {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"trigger exit {other.Name}");
}

public class PhysicsBodyTests
{
    private const double Step = 0.02;

    private static SceneObject Ground(Vector3 size)
    {
        var g = new SceneObject("ground");
        g.AddComponent<BoxCollider>().Size = size;
        return g;
    }

    [Fact]
    public void A_ball_falling_onto_a_box_comes_to_rest_on_it_and_both_hear_the_collision_once()
    {
        using var rt = new Runtime();
        var ground = Ground(new Vector3(10, 1, 10)); // top at y = 0.5
        var groundLog = ground.AddComponent<ContactRecorder>();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        var ballLog = ball.AddComponent<ContactRecorder>();

        rt.StepSeconds(0.5, Step);
        Assert.Empty(ballLog.Events); // still in the air: fell 0.5·g·t² ≈ 1.25 m
        // The ball drops 2 m before touching, which takes about 0.64 s and brings it to about 6.3
        // m/s; the rest of the time lets it settle.
        rt.StepSeconds(2.5, Step);

        Assert.Equal(new[] { "enter ground" }, ballLog.Events);
        Assert.Equal(new[] { "enter ball" }, groundLog.Events);
        Assert.Equal(1f, ball.Transform.Position.Y, 1); // resting on the top face
        Assert.True(body.Velocity.Length() < 0.3f, $"velocity {body.Velocity}");

        var seenByBall = ballLog.Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider>(), seenByBall.Collider);
        // The ground has a collider but no body, so there is none to report.
        Assert.Null(seenByBall.Rigidbody);
        // The normal points toward the one being told: up for the ball, down for the ground.
        Assert.True(Vector3.Dot(seenByBall.Normal, Vector3.UnitY) > 0.99f);
        Assert.True(seenByBall.RelativeVelocity.Y > 5f, $"relative {seenByBall.RelativeVelocity}"); // ground rises toward the ball
        var seenByGround = groundLog.Collisions[0];
        Assert.Same(body, seenByGround.Rigidbody);
        Assert.True(Vector3.Dot(seenByGround.Normal, -Vector3.UnitY) > 0.99f);

        // Lifting the ball away ends the contact on both sides.
        ball.Transform.Position = new Vector3(0, 5, 0);
        body.Velocity = Vector3.Zero;
        // Two steps drop the ball by only about 1 cm, so it stays clear of the ground.
        rt.StepFrames(2, Step);
        Assert.Equal("exit ground", ballLog.Events[^1]);
        Assert.Equal("exit ball", groundLog.Events[^1]);
    }

    [Fact]
    public void A_box_body_lands_on_a_box_through_its_world_bounds()
    {
        using var rt = new Runtime();
        Ground(new Vector3(10, 1, 10));
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(1, 2, 1);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var log = crate.AddComponent<ContactRecorder>();

        rt.StepSeconds(2, Step);
        Assert.Equal(new[] { "enter ground" }, log.Events);
        // Ground top 0.5 plus half the crate's height, 0.5.
        Assert.Equal(1f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Gravity_forces_and_their_modes_integrate_per_physics_step()
    {
        using var rt = new Runtime();
        var o = new SceneObject("body");
        var rb = o.AddComponent<Rigidbody>();
        rt.StepSeconds(1.0, Step);
        Assert.Equal(-9.81f, rb.Velocity.Y, 2);
        // Velocity is updated before position, so the drop is g·dt²·(1 + … + 50) = 9.81 · 0.0004 ·
        // 1275 ≈ 5.003 m; the factor 1.02 is 51/50.
        Assert.Equal(-0.5f * 9.81f * 1.02f, o.Transform.Position.Y, 2); // semi-implicit Euler over 50 steps

        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);        // +2 m/s
        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange); // +3 m/s
        rb.AddForce(new Vector3(0, 100, 0));                         // 100 N × 0.02 s ÷ 2 kg = +1 m/s
        Assert.Equal(Vector3.Zero, rb.Velocity); // applied in the next step, not at once
        rt.Step(Step);
        Assert.Equal(2f, rb.Velocity.X, 4);
        Assert.Equal(1f, rb.Velocity.Y, 4);
        Assert.Equal(3f, rb.Velocity.Z, 4);
        rt.Step(Step);
        Assert.Equal(1f, rb.Velocity.Y, 4); // forces do not carry over

        var before = o.Transform.Position;
        rb.Sleep();
        rt.StepFrames(5, Step);
        Assert.True(rb.IsSleeping());
        Assert.Equal(before, o.Transform.Position);
        // A force wakes a sleeping body at once, with no step in between.
        rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        Assert.False(rb.IsSleeping());

        rb.IsKinematic = true;
        rb.UseGravity = true;
        // A kinematic body goes where it is told: neither gravity nor the velocity added above
        // shifts it over three steps.
        rb.MovePosition(new Vector3(0, 10, 0));
        rt.StepFrames(3, Step);
        Assert.Equal(new Vector3(0, 10, 0), o.Transform.Position);

        rb.IsKinematic = false;
        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        // A force that is not a number is dropped; otherwise it would spread into the velocity
        // checked below.
        rb.AddForce(new Vector3(float.NaN, 0, 0));
        rb.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange); // 2 rad/s about y
        rt.StepFrames(25, Step); // 0.5 s → 1 rad
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(1f * Mathf.Rad2Deg, o.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_gets_enter_and_exit_on_both_sides_without_being_pushed()
    {
        using var rt = new Runtime();
        var zone = new SceneObject("zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(2, 2, 2);
        zoneBox.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();

        var hand = new SceneObject("hand");
        hand.Transform.Position = new Vector3(-3, 0, 0);
        hand.AddComponent<SphereCollider>().Radius = 0.25f;
        var rb = hand.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var handLog = hand.AddComponent<ContactRecorder>();

        // The box reaches from x = -1 to 1 and the ball's radius is 0.25, so contact starts near x
        // = -1.25 and ends near 1.25; the path from -3 to 3 covers both.
        for (int i = 0; i <= 60; i++)
        {
            rb.MovePosition(new Vector3(-3 + i * 0.1f, 0, 0));
            rt.Step(Step);
        }

        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, handLog.Events);
        Assert.Equal(new[] { "trigger enter hand", "trigger exit hand" }, zoneLog.Events);
        Assert.Equal(3f, hand.Transform.Position.X, 3);
    }

    [Fact]
    public void Contacts_end_when_a_collider_goes_away_and_handlers_may_change_the_world()
    {
        using var rt = new Runtime();
        var zone = new SceneObject("zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        var grabber = new SceneObject("grabber");
        grabber.AddComponent<SphereCollider>();
        grabber.AddComponent<Rigidbody>().IsKinematic = true;
        var log = grabber.AddComponent<ContactRecorder>();
        // Sits on the zone, so it switches off the very collider whose contact is being reported.
        var remover = zone.AddComponent<DisableOnTrigger>();

        rt.Step(Step);
        Assert.Equal(new[] { "trigger enter zone" }, log.Events);
        Assert.False(zoneBox.Enabled); // the handler switched the trigger off inside the step
        rt.Step(Step);
        // The trigger was already off when this step began, yet the exit still arrives, one step
        // after the enter.
        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, log.Events);
        Assert.Equal(1, remover.Calls);
        Assert.Equal(0, rt.Physics.ContactCount);
    }

    private sealed class DisableOnTrigger : Component
    {
        public int Calls;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Calls++;
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }

    [Fact]
    public void Colliders_on_children_belong_to_the_body_above_and_two_bodies_push_apart()
    {
        using var rt = new Runtime();
        var a = new SceneObject("a");
        var rbA = a.AddComponent<Rigidbody>();
        rbA.UseGravity = false;
        var aLog = a.AddComponent<ContactRecorder>();
        // The child has a collider but no body; the body is looked up through its parents.
        var part = new SceneObject("a part", a.Transform);
        var partCollider = part.AddComponent<SphereCollider>();
        var partLog = part.AddComponent<ContactRecorder>();
        Assert.Same(rbA, partCollider.AttachedRigidbody);

        var b = new SceneObject("b");
        // Two radii of 0.5 m need 1 m between centres, so the spheres start 0.2 m deep in each
        // other and one step has to part them.
        b.Transform.Position = new Vector3(0.8f, 0, 0);
        b.AddComponent<SphereCollider>();
        var rbB = b.AddComponent<Rigidbody>();
        rbB.UseGravity = false;
        rbB.Velocity = new Vector3(-1, 0, 0);

        rt.Step(Step);
        float gap = b.Transform.Position.X - a.Transform.Position.X;
        Assert.True(gap >= 0.999f, $"gap {gap}");
        Assert.True(rbA.Velocity.X < 0f && rbB.Velocity.X > -1f); // momentum shared
        Assert.Equal(new[] { "enter b" }, aLog.Events);
        // Both the body's object and the child holding the collider hear the same contact.
        Assert.Equal(new[] { "enter b" }, partLog.Events);

        // A disabled body no longer claims the colliders below it.
        rbA.Enabled = false;
        Assert.Null(partCollider.AttachedRigidbody);
    }
}
