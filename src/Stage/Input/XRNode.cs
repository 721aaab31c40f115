/*
 * Values index XrState's four-element arrays, so they must stay within 0..3.
 */
namespace Stage.Input;

public enum XRNode
{
    Head = 0,
    CenterEye = 1,
    LeftHand = 2,
    RightHand = 3,
}
