/*
 * Checks the text that ScreenShareCaption writes from a measured share of the view, and that
 * writing it costs no memory once warm. Caption wires the component to a measure and a text by
 * hand; a test sets Area, steps the runtime and reads the text.
 */
using Demo.Interaction;
using Desktop.Content;
using Stage.UI.Graphics;

namespace Desktop.Tests;

public class ScreenShareCaptionTests
{
    /// <summary>
    /// The caller owns the returned runtime and must dispose it.
    /// </summary>
    private static (Runtime rt, SizeOfObjectInScreenspace measure, Text text) Caption()
    {
        var rt = new Runtime();
        var measure = new SceneObject("Cube").AddComponent<SizeOfObjectInScreenspace>();
        var text = new SceneObject("Caption").AddComponent<Text>();
        var caption = new SceneObject("Shows").AddComponent<ScreenShareCaption>();
        caption.Measure = measure;
        caption.Caption = text;
        return (rt, measure, text);
    }

    [Theory]
    [InlineData(0.1234f, "Select cube covers 12.3 % of the view")]
    [InlineData(0f, "Select cube covers 0.0 % of the view")]
    [InlineData(1f, "Select cube covers 100.0 % of the view")]
    [InlineData(3f, "Select cube covers 100.0 % of the view")] // a measure past the whole view reads as all of it
    public void The_caption_shows_the_share_to_a_tenth_of_a_per_cent(float area, string expected)
    {
        var (rt, measure, text) = Caption();
        using (rt)
        {
            // Area is a fraction of the view: 0.1234 is 12.34 %, shown as 12.3. It is set before
            // the step because the caption is brought up to date during it.
            measure.Area = area;
            rt.Step(1 / 60.0);
            Assert.Equal(expected, text.Content);
        }
    }

    [Fact]
    public void A_figure_that_changes_every_frame_allocates_nothing_after_the_first_frame()
    {
        var (rt, measure, text) = Caption();
        using (rt)
        {
            // A turning cube: the share changes every frame; the measured turn shows values not shown before.
            void Turn(float middle)
            {
                // One full sine period in 120 steps, 4 points either side of the middle.
                for (int i = 0; i < 120; i++)
                {
                    measure.Area = middle + 0.04f * MathF.Sin(i * MathF.Tau / 120f);
                    rt.Step(1 / 60.0);
                }
            }
            // Takes the first-use costs, outside the measurement, while showing 1 to 9 %.
            Turn(0.05f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Shows 46 to 54 %, so strings kept from the first turn could not hide an allocation.
            Turn(0.5f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
            // At i = 119 the sine is about -0.052: 0.5 - 0.0021 = 0.4979.
            Assert.Equal("Select cube covers 49.8 % of the view", text.Content); // the turn's last step
        }
    }
}
