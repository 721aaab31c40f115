/*
 * Runs the hand props through simulated physics, trigger presses and time: grabbing and returning,
 * exploding on impact, floating, facing a target and opening crates. Each test loads the hub, adds
 * its own objects, then alternates input or movement with steps, because contact and motion need
 * frames to take effect. Grab supplies one prop and two hands parked out of reach, and a test
 * moves a hand to the prop to make them touch. Positions after a glide are compared with a small
 * tolerance, and waits are chosen to fall clearly before or after a change.
 */
using System.Numerics;
using Demo.App;
using Demo.Scenes.Props;
using Demo.Ui.Kit;
using static App.Tests.UI.UiFixture;

namespace App.Tests.Scenes;

public sealed class HandPropsTests
{
    /// <summary>A prop with a box collider at <paramref name="at"/>, and grab colliders that the test moves in and out.</summary>
    private static (GrabbableObject Prop, SceneObject Hand0, SceneObject Hand1) Grab(Runtime rt, Vector3 at)
    {
        // Waking is held back until the using block ends, so the components start with their
        // settings complete. The block also ends on the return, after both hands have been built.
        using (rt.DeferAwake())
        {
            var prop = SceneKit.Box("Prop", at, new Vector3(0.1f), Color.White);
            var grab = prop.AddComponent<GrabbableObject>();
            SceneObject Hand(string name)
            {
                var h = new SceneObject(name);
                // Far from where the tests put the prop, so a hand touches nothing until a test
                // moves it.
                h.Transform.Position = new Vector3(5, 5, 5);
                var s = h.AddComponent<SphereCollider>();
                s.Radius = 0.05f;
                s.IsTrigger = true;
                // Kinematic, so physics does not push or drop the hand and it stays where the test
                // puts it.
                h.AddComponent<Rigidbody>().IsKinematic = true;
                h.AddComponent<ObjectGrab>();
                return h;
            }
            return (grab, Hand("Hand 0"), Hand("Hand 1"));
        }
    }

    [Fact]
    public void A_touching_grab_collider_and_the_trigger_glide_the_prop_into_the_hand_and_release_sends_it_home()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var home = new Vector3(0, 1, 2);
        var (prop, hand, _) = Grab(scene.Runtime, home);
        scene.Step();
        // The prop is 0.1 wide, so an offset of 0.05 puts the hand's centre on its side face, and
        // the 0.05 radius reaches well inside. The three steps let the contact register before the
        // trigger is pulled.
        hand.Transform.Position = home + new Vector3(0.05f, 0, 0);
        scene.Step(3);
        // Drops pulses from before the grab, so Assert.Single counts only what the trigger press
        // causes.
        scene.Sdk.ClearVibrations();

        scene.Trigger(0, true);
        scene.Step();
        Assert.Same(hand.Transform, prop.Transform.Parent);
        Assert.Equal(101, Assert.Single(scene.Sdk.Vibrations).DurationMilliseconds);
        // Moved after the grab has begun, so the prop has to end up at the hand's new place and
        // not where it was when the trigger went down.
        hand.Transform.Position = new Vector3(0.5f, 1.2f, 0.5f);
        scene.StepSeconds(1.2);
        Assert.True(prop.Grabbed);
        Assert.True(Vector3.Distance(hand.Transform.Position, prop.Transform.Position) < 0.02f);

        scene.Trigger(0, false);
        scene.Step();
        Assert.Null(prop.Transform.Parent);
        scene.StepSeconds(1.2);
        // Checks that the return has really ended: a prop that is near home but still has a flag
        // set would fail here.
        Assert.False(prop.Grabbed || prop.Grabbing || prop.Returning);
        Assert.True(Vector3.Distance(home, prop.Transform.Position) < 0.02f);
    }

    [Fact]
    public void Released_half_way_or_caught_again_on_its_way_back_the_prop_still_returns_to_where_it_was_first_grabbed()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var home = new Vector3(0, 1, 2);
        var (prop, hand, _) = Grab(scene.Runtime, home);
        scene.Step();
        hand.Transform.Position = home + new Vector3(0.05f, 0, 0);
        scene.Step(3);
        scene.Trigger(0, true);
        scene.Step();
        // Still overlaps the prop's resting place: the hand's centre is 0.01 outside the side
        // face, with a radius of 0.05. That lets the second press catch the prop on its way back.
        hand.Transform.Position = home + new Vector3(0.06f, 0.05f, 0);
        scene.StepSeconds(0.5);
        scene.Trigger(0, false);
        // Short enough that the glide home is still running, which the Returning check confirms
        // before the second catch.
        scene.StepSeconds(0.3);
        Assert.True(prop.Returning);
        // Caught again near home on its way back: home must not move to where it was caught.
        scene.Trigger(0, true);
        scene.Step();
        Assert.Equal(home, prop.HomePosition);
        scene.Trigger(0, false);
        scene.StepSeconds(1.5);
        Assert.True(Vector3.Distance(home, prop.Transform.Position) < 0.02f);
    }

    [Fact]
    public void A_trigger_on_one_controller_grabs_into_the_other_hand_that_touches_and_pulses_the_one_that_pressed()
    {
        using var scene = new TestScene(Catalogue(), controller1: true);
        scene.Load(DemoScene.Hub);
        var home = new Vector3(0, 1, 2);
        var (prop, _, hand1) = Grab(scene.Runtime, home);
        scene.Step();
        // Only the second hand touches the prop, while the press below comes from controller 0.
        // The parent therefore shows who holds it, and the pulse shows who pressed.
        hand1.Transform.Position = home;
        scene.Step(3);
        scene.Sdk.ClearVibrations();
        scene.Trigger(0, true);
        scene.Step();
        Assert.Same(hand1.Transform, prop.Transform.Parent);
        Assert.Equal(0, Assert.Single(scene.Sdk.Vibrations).ControllerIndex);
    }

    [Fact]
    public void A_trigger_with_nothing_touching_or_a_plain_collider_touching_is_ignored()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var home = new Vector3(0, 1, 2);
        var (prop, hand, _) = Grab(scene.Runtime, home);
        // Without ObjectGrab the hand is just a trigger collider, which may touch the prop but
        // must not grab it.
        StageObject.DestroyImmediate(hand.GetComponent<ObjectGrab>());
        scene.Step();
        // This first press happens with nothing in reach. The trigger then stays down while the
        // collider moves in, and is released and pressed again during contact, so all these cases
        // must leave the prop alone.
        scene.Trigger(0, true);
        scene.Step();
        hand.Transform.Position = home;
        scene.Step(3);
        scene.Trigger(0, false);
        scene.Step();
        scene.Trigger(0, true);
        scene.Step();
        Assert.Null(prop.Transform.Parent);
        Assert.False(prop.Grabbing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prop_explodes_once_on_its_first_collision_with_or_without_an_explosion_template(bool template)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        SceneObject ball;
        using (scene.Runtime.DeferAwake())
        {
            // The ground's top is at y 0.1, so the ball falls less than 0.4 units and lands well
            // within the first second.
            SceneKit.Box("Ground", new Vector3(0, 0, 5), new Vector3(4, 0.2f, 4), Color.Grey);
            ball = SceneKit.Sphere("Ball", new Vector3(0, 0.5f, 5), 0.2f, Color.White);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            var d = ball.AddComponent<DestroyOnCollision>();
            d._explosionClip = new AudioClip("Boom", 0.5f);
            if (template) d._explosionTemplate = new Prefab("Blast", p => new SceneObject("Blast", p));
        }
        var audio = SceneObject.FindWithTag("UIAudioSource")!.GetComponent<AudioSource>()!;
        scene.StepSeconds(1);
        Assert.False(StageObject.IsAlive(ball));
        // The sound is queued on the shared UI audio source, not on the ball, so it outlasts the
        // ball. A count of one also shows that the collision was handled only once.
        Assert.Equal(1, audio.PendingOneShots);
        var blast = SceneObject.Find("Blast");
        Assert.Equal(template, blast is not null);
        scene.StepSeconds(1.1);
        // With a template, the blast has removed itself by 2.1 s after the start. Without one
        // there was nothing to remove, and the same check holds.
        Assert.Null(SceneObject.Find("Blast"));
    }

    /// <summary>
    /// With a wait of 1 s and 0.2 units at speed 0.2, each trip takes 1 s: the block rests until 1
    /// s, arrives at 2 s, rests until 3 s and is back at 4 s. The checks fall at 0.9, 2.1, 3.1 and
    /// 4.3 s. At 3.1 s it has moved back about 0.02, which rounding to one decimal absorbs.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0.2f)]
    [InlineData(-0.2f, -0.2f, 0f)]
    public void A_floating_block_waits_then_travels_its_height_and_back(float amount, float low, float high)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        MoveBlock block;
        using (scene.Runtime.DeferAwake())
        {
            var o = new SceneObject("Block");
            block = o.AddComponent<MoveBlock>();
            block.moveYAmount = amount;
            block.moveSpeed = 0.2f;
            block.waitTime = 1f;
        }
        scene.StepSeconds(0.9);
        Assert.Equal(0f, block.Transform.Position.Y, 4);
        scene.StepSeconds(1.2);
        Assert.Equal(amount > 0 ? high : low, block.Transform.Position.Y, 1);
        scene.StepSeconds(1.0);
        float first = amount > 0 ? high : low;
        Assert.Equal(first, block.Transform.Position.Y, 1);
        scene.StepSeconds(1.2);
        Assert.Equal(amount > 0 ? low : high, block.Transform.Position.Y, 1);
        Assert.NotEqual(0f, block.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void A_facing_prop_turns_to_its_target_and_without_one_warns_once_naming_itself()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        // Capture starts before the components exist, so a warning from their first frame is not
        // missed.
        using var log = Log.Capture();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3, 0, 0);
        var sign = new SceneObject("Sign").AddComponent<LookAtTarget>();
        sign.Target = target.Transform;
        var lonely = new SceneObject("Lonely Sign").AddComponent<LookAtTarget>();
        scene.Step(3);
        Assert.True(Vector3.Distance(Vector3.UnitX, sign.Transform.Forward) < 1e-3f);
        target.Transform.Position = new Vector3(0, 0, -3);
        scene.Step();
        Assert.True(Vector3.Distance(-Vector3.UnitZ, sign.Transform.Forward) < 1e-3f);
        // Four steps have run by now, so a single entry proves that the warning is not repeated
        // each frame. The filter leaves out warnings from other parts of the scene.
        Assert.Equal(["Lonely Sign" + LookAtTarget.MissingTargetSuffix], log.MessagesAt(LogLevel.Warning).Where(m => m.Contains("LookAtTarget")));
        Assert.Equal(Quaternion.Identity, lonely.Transform.Rotation);
    }

    [Fact]
    public void Crates_open_from_their_controls_the_first_as_far_as_its_slider()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        float slider = 0.4f;
        var crates = new SceneObject("Crates").AddComponent<AnimateCrates>();
        var animators = Enumerable.Range(0, 4).Select(i => new SceneObject("Crate " + i).AddComponent<Animator>()).ToArray();
        crates.animatorCrate01 = animators[0];
        crates.animatorCrate02 = animators[1];
        crates.animatorCrate03 = animators[2];
        crates.animatorCrate04 = animators[3];
        crates.sliderCrate01 = () => slider;
        var lid = new SceneObject("Lid", animators[0].Transform).AddComponent<CrateLid>();
        lid._animator = animators[0];
        // Makes the lid follow the float "Open" and not the bool of the same name, so it can stop
        // part of the way.
        lid._useFloat = true;
        crates.AnimateCrate01();
        crates.OpenCrate03();
        scene.StepSeconds(3);
        // The first crate stores the slider's value as a float, while the third sets a bool. The
        // second was never asked to open and must stay shut.
        Assert.Equal(0.4f, animators[0].GetFloat("Open"));
        Assert.False(animators[1].GetBool("Open"));
        Assert.True(animators[2].GetBool("Open"));
        // Fully open is 110 degrees, so a slider at 0.4 gives 44, compared to the nearest whole
        // degree.
        Assert.Equal(0.4f * 110f, lid.Angle, 0);
    }
}
