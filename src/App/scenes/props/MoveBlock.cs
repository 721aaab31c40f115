/*
 * Start turns the sign of moveYAmount into a lower height, a travel distance and a first
 * direction; Update then moves the block between the two ends and sets a new waiting time at each.
 */
using System.Numerics;

namespace Demo.Scenes.Props;

/// <summary>A block that floats up and down between two heights, pausing at each end, while it turns.</summary>
public class MoveBlock : Component
{
    public float moveYAmount = 20f;
    public float moveSpeed = 1f;
    public float waitTime = 5f;
    public float rotateSpeed = 10f;
    public float startY;
    public bool goingUp = true;
    public float stoppedUntilTime;
    public float moveUpAmount;

    protected override void Start()
    {
        moveUpAmount = MathF.Abs(moveYAmount);
        float y = Transform.Position.Y;
        if (moveYAmount >= 0f)
        {
            startY = y;
        }
        else
        {
            // A negative amount makes the starting height the top: -20 at height 30 gives startY
            // 10, and the block goes down first.
            startY = y - moveUpAmount;
            goingUp = false;
        }
        stoppedUntilTime = Time.TimeSinceStart + waitTime;
    }

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        if (now > stoppedUntilTime)
        {
            float y = Transform.Position.Y;
            float step = moveSpeed * Time.DeltaTime;
            if (goingUp)
            {
                // The height is tested before the step, so the block may pass an end by part of
                // one step.
                if (y < startY + moveUpAmount)
                {
                    Transform.Position += new Vector3(0, step, 0);
                }
                else { goingUp = false; stoppedUntilTime = now + waitTime; }
            }
            else
            {
                if (y > startY)
                {
                    Transform.Position -= new Vector3(0, step, 0);
                }
                else { goingUp = true; stoppedUntilTime = now + waitTime; }
            }
        }
        // Outside the waiting test, so the block keeps turning while it pauses.
        Transform.Rotate(Vector3.UnitY, rotateSpeed * Time.DeltaTime, Space.Self);
    }
}
