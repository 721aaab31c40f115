/*
 * Checks how ParticleEmitter gives birth to particles, ages them and hands them to its markers.
 * Particles come either from Rate while Emitting is on, as the runtime steps, or at once from
 * Emit; tests that follow single particles turn Emitting off so that only their own burst exists.
 * Positions are stored in the chosen simulation space, so world positions have to go through
 * Markers.SimulationToWorld.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Gives the tests a common base: ten births a second, a life of one second and a speed of 2
    /// along +Z. With a one-second life, elapsed seconds equal the fraction of life used up.
    /// </summary>
    private static ParticleEmitter Emitter(Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject("Emitter", parent);
        o.Transform.Position = position;
        var e = o.AddComponent<ParticleEmitter>();
        e.Rate = 10f;
        e.Lifetime = 1f;
        e.StartVelocity = new Vector3(0, 0, 2);
        return e;
    }

    [Fact]
    public void Rate_and_lifetime_set_how_many_live_and_the_markers_follow_the_simulation()
    {
        using var rt = new Runtime();
        var e = Emitter(Vector3.Zero);
        rt.StepSeconds(0.5, 0.05);
        // Ten a second for 0.5 s gives 5, and none is old enough to die yet.
        Assert.Equal(5, e.ParticleCount);
        rt.StepSeconds(2, 0.05);
        // Ten a second, each living a second.
        Assert.InRange(e.ParticleCount, 9, 10);
        Assert.Equal(e.ParticleCount, e.Markers.MarkerCount);
        e.Emitting = false;
        // Slightly longer than one lifetime, so even the particle born last before the switch-off
        // has expired.
        rt.StepSeconds(1.05, 0.05);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(0, e.Markers.MarkerCount);
    }

    [Fact]
    public void Particles_fly_with_their_start_velocity_and_fade_and_grow_over_their_life()
    {
        using var rt = new Runtime();
        var e = Emitter(Vector3.Zero);
        e.Emitting = false;
        e.StartColor = Color.White;
        e.EndColor = Color.Red.WithAlpha(0f);
        e.StartSize = 0.1f;
        e.EndSizeFactor = 3f;
        e.Emit(1);
        var p0 = e.Particles[0];
        Assert.Equal(0.1f, p0.Size, 4);
        // Half a life passes: z = 2 * 0.5 = 1, and the size factor is midway between 1 and 3,
        // giving 0.1 * 2 = 0.2. Alpha and green are both halfway from 1 to 0.
        rt.StepFrames(5, 0.1);
        var p = e.Particles[0];
        Assert.Equal(1f, p.Position.Z, 3);
        Assert.Equal(0.2f, p.Size, 3);
        Assert.InRange(((Color)p.Color).A, 0.45f, 0.55f);
        Assert.InRange(((Color)p.Color).G, 0.45f, 0.55f);
    }

    [Fact]
    public void Colour_over_life_replaces_the_start_and_end_colours()
    {
        using var rt = new Runtime();
        var e = Emitter(Vector3.Zero);
        e.Emitting = false;
        e.ColorOverLifetime = age => age < 0.5f ? Color.Blue : Color.Green;
        e.Emit(1);
        Assert.Equal((Color32)Color.Blue, e.Particles[0].Color);
        // At 0.6 of its life the particle is clearly past the switch at 0.5, so rounding in the
        // summed steps cannot matter.
        rt.StepFrames(6, 0.1);
        Assert.Equal((Color32)Color.Green, e.Particles[0].Color);
    }

    [Fact]
    public void Local_particles_move_with_the_emitter_world_ones_stay_and_custom_ones_move_with_their_space()
    {
        using var rt = new Runtime();
        var galaxy = new SceneObject("Galaxy");
        galaxy.Transform.Position = new Vector3(10, 0, 0);
        var local = Emitter(new Vector3(1, 0, 0));
        var world = Emitter(new Vector3(1, 0, 0));
        world.SimulationSpace = MarkerSimulationSpace.World;
        var custom = Emitter(new Vector3(1, 0, 0));
        custom.SimulationSpace = MarkerSimulationSpace.Custom;
        custom.CustomSimulationSpace = galaxy.Transform;
        foreach (var e in new[] { local, world, custom })
        {
            e.Emitting = false;
            // With no speed of their own, particles can move in the world only because their space
            // moves.
            e.StartVelocity = Vector3.Zero;
            e.Emit(1);
        }
        Vector3 WorldOf(ParticleEmitter e) => e.Markers.SimulationToWorld.MultiplyPoint3x4(e.Particles[0].Position);
        // Whatever the space, a particle is born at the emitter's world position.
        Assert.All(new[] { local, world, custom }, e => Assert.True(Vector3.Distance(new Vector3(1, 0, 0), WorldOf(e)) < 1e-4f));

        foreach (var e in new[] { local, world, custom }) e.Transform.Position = new Vector3(1, 5, 0);
        galaxy.Transform.Position = new Vector3(10, 0, 3);
        rt.Step(0.01);
        Assert.True(Vector3.Distance(new Vector3(1, 5, 0), WorldOf(local)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), WorldOf(world)) < 1e-4f);
        // The particle is held at (-9, 0, 0) relative to the galaxy at x = 10, so moving the
        // galaxy to z = 3 carries it to (1, 0, 3) and the emitter's own move has no effect.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 3), WorldOf(custom)) < 1e-4f);
    }

    [Fact]
    public void A_burst_spreads_over_the_whole_sphere_and_stops_at_the_particle_limit()
    {
        using var rt = new Runtime();
        var e = Emitter(Vector3.Zero);
        e.Emitting = false;
        e.SpreadAngle = 180f;
        e.MaxParticles = 40;
        e.Emit(100);
        Assert.Equal(40, e.ParticleCount);
        int behind = 0;
        foreach (var p in e.Particles)
        {
            // Spreading turns the velocity but keeps its length at 2.
            Assert.Equal(2f, p.Velocity.Length(), 3);
            if (p.Velocity.Z < 0) behind++;
        }
        // An even spread puts about half of the 40 behind the emitter; the wide range leaves room
        // for chance.
        Assert.InRange(behind, 8, 32);
    }

    [Fact]
    public void A_moving_emitter_lays_its_births_along_its_path()
    {
        using var rt = new Runtime();
        var e = Emitter(Vector3.Zero);
        e.SimulationSpace = MarkerSimulationSpace.World;
        e.StartVelocity = Vector3.Zero;
        e.Rate = 100f;
        // Gives the emitter a frame at the origin, so the next step has a path from x = 0 to x =
        // 1.
        rt.Step(0.01);
        e.Transform.Position = new Vector3(1, 0, 0);
        // About ten births fall in this 0.1 s step. If they were all placed at the final position,
        // none would lie between 0.3 and 0.7.
        rt.Step(0.1);
        var xs = new List<float>();
        foreach (var p in e.Particles) xs.Add(p.Position.X);
        Assert.Contains(xs, x => x > 0.3f && x < 0.7f);
        Assert.Contains(xs, x => x > 0.95f);
    }

    [Fact]
    public void A_steady_emitter_allocates_nothing_per_frame()
    {
        using var rt = new Runtime();
        var e = Emitter(Vector3.Zero);
        e.SpreadAngle = 20f;
        e.Rate = 200f;
        // Two lifetimes bring births and deaths into balance at about 200 particles, so storage
        // has stopped growing before the measurement.
        rt.StepSeconds(2, 0.01);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.StepFrames(100, 0.01);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
