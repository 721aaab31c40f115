/*
 * Checks three separate services: XR node tracking and velocity, keys claimed by scene objects,
 * and the persistent data path. Node values are set through rt.Xr and read back through the static
 * XR class, while key claims are both made and read through the static Input class.
 */
using System.Numerics;

namespace Stage.Tests.Core;

using Input = Stage.Input.Input;

public class XrAndKeyClaimTests
{
    [Fact]
    public void Node_velocity_is_reported_only_for_a_tracked_node_that_has_one()
    {
        using var rt = new Runtime();
        Assert.False(XR.TryGetNodeVelocity(XRNode.RightHand, out _));
        rt.Xr.SetNodePose(XRNode.RightHand, Vector3.One, Quaternion.Identity);
        // A pose alone is not enough; a velocity must have been set too.
        Assert.False(XR.TryGetNodeVelocity(XRNode.RightHand, out _));
        rt.Xr.SetNodeVelocity(XRNode.RightHand, new Vector3(0.5f, 0, 0));
        Assert.True(XR.TryGetNodeVelocity(XRNode.RightHand, out var v));
        Assert.Equal(new Vector3(0.5f, 0, 0), v);

        var states = new List<XRNodeState>();
        XR.GetNodeStates(states);
        // The order is asserted because the indexes below rely on it: 3 is the right hand and 2
        // the left.
        Assert.Equal([XRNode.Head, XRNode.CenterEye, XRNode.LeftHand, XRNode.RightHand], states.Select(s => s.Node));
        var right = states[3];
        Assert.True(right.Tracked && right.TryGetVelocity(out var rv) && rv == v);
        Assert.False(states[2].Tracked);

        // The velocity set earlier is no longer reported once the node loses tracking.
        rt.Xr.SetNodePose(XRNode.RightHand, Vector3.One, Quaternion.Identity, tracked: false);
        Assert.False(XR.TryGetNodeVelocity(XRNode.RightHand, out _));
    }

    [Fact]
    public void A_key_stays_claimed_until_every_live_owner_lets_go()
    {
        using var rt = new Runtime();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        Input.ClaimKey(Key.Space, a);
        // A repeated claim must not need a second release: after one ReleaseKey by a and the end
        // of b, the key is free.
        Input.ClaimKey(Key.Space, a);
        Input.ClaimKey(Key.Space, b);
        Assert.True(Input.IsKeyClaimed(Key.Space));
        Assert.False(Input.IsKeyClaimed(Key.T));
        Input.ReleaseKey(Key.Space, a);
        Assert.True(Input.IsKeyClaimed(Key.Space));
        // an owner destroyed without releasing does not hold the key for ever
        StageObject.Destroy(b);
        rt.Step(1 / 60.0);
        Assert.False(Input.IsKeyClaimed(Key.Space));
    }

    [Fact]
    public void Persistent_data_path_is_a_per_user_directory_that_is_never_created()
    {
        string path = Application.PersistentDataPath;
        Assert.True(Path.IsPathRooted(path));
        Assert.EndsWith(Path.Combine(Application.CompanyName, Application.ProductName), path);
        Assert.Same(path, Application.PersistentDataPath);
        // The directory may already exist on this machine, so the check that reading the path does
        // not create it applies just when it was absent.
        if (!Directory.Exists(path)) Assert.False(Directory.Exists(Application.PersistentDataPath));
    }
}
