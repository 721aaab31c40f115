/*
 * Guards hover animations whose duration is zero while time stands still. For each of three
 * controls the test adds the component to the fixture's Element, lets it wake, stops time, sends a
 * pointer enter and expects the Item panel at its hover scale with a valid colour.
 */
using App.Tests.AppShell;
using Demo.App;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;

namespace App.Tests.UI;

/// <summary>Elements set to animate instantly, pointed at while the game is paused.</summary>
public sealed class ZeroAnimationTimeTests
{
    [Theory]
    [InlineData(nameof(UIHighlight))]
    [InlineData(nameof(UIButton))]
    [InlineData(nameof(MenuButton))]
    public void A_zero_animation_time_snaps_to_the_pointer_scale_even_on_paused_frames(string element)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var image = Item.GetComponent<Image>()!;
        // The chosen local function adds and configures its component right away but only returns
        // the pointer enter as a delegate. That lets the component take a step at normal speed
        // before time stops and the event is sent.
        var enter = element switch
        {
            nameof(UIHighlight) => Highlight(),
            nameof(UIButton) => Button(),
            _ => Menu(),
        };
        scene.Step();

        // At time scale 0 the scaled frame time is 0, so progress worked out as elapsed over
        // duration would be 0 / 0, which is NaN in floating point. The scale and colour asserts
        // below would both catch it.
        Time.TimeScale = 0f;
        enter();
        scene.Step(2);

        Assert.Equal(1.1f, Item.Transform.LocalScale.X, 5);
        Assert.False(float.IsNaN(image.Color.R));

        Action Highlight()
        {
            var h = Element.AddComponent<UIHighlight>();
            h.AffectedHoverItems = [Item];
            h.ChangeScaleOnHover = true;
            h.ChangeColorOnHover = true;
            h.HoverColor = Color.Red;
            h.HoverTime = 0f;
            h.SelectionTime = 0f;
            return () => h.OnPointerEnter(Gaze());
        }

        Action Button()
        {
            var b = Element.AddComponent<UIButton>();
            b.PrintButtonImage = image;
            b._highlightAnimationTime = 0f;
            return () => b.OnPointerEnter(Gaze());
        }

        Action Menu()
        {
            var m = Element.AddComponent<MenuButton>();
            m.ButtonImage = image;
            m._highlightAnimationTime = 0f;
            return () => m.OnPointerEnter(Gaze());
        }
    }
}
