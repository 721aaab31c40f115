/*
 * Points the gaze at each active card of a room and measures the contrast between the card's fill
 * and its label while it is hovered. The three helpers build on each other: channel to linear
 * light, colour to luminance, two colours to a ratio.
 */
using Demo.App;
using Demo.Scenes;
using Stage.UI.Graphics;

namespace App.Tests.Visit;

/// <summary>A card under the gaze lights up; its label must stay readable on it (also in the developer focus view).</summary>
public sealed class HoveredLabelTests
{
    /// <summary>
    /// Undoes the sRGB curve, since luminance needs linear light; a channel of 0.5 becomes about
    /// 0.214.
    /// </summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so argument order does not matter: white on black gives
        // 1.05 / 0.05 = 21, equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [InlineData(DemoScene.Hub)]
    [InlineData(DemoScene.Entertainment)]
    [InlineData(DemoScene.Ar)]
    [InlineData(DemoScene.Settings)]
    public void A_hovered_card_keeps_its_label_readable(DemoScene room)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(room, 3);
        scene.StepSeconds(0.5);
        var cards = SceneObject.FindObjectsByType<HubSceneButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToArray();
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            scene.LookAt(card.Transform.Position, 0.6);
            // Proves the colours read next are those of the hovered state.
            Assert.True(card.HasGaze, card.SceneObject.Name + " not under the gaze");
            var face = card.Transform.Find("Card")!;
            var fill = face.GetComponent<Image>()!.Color;
            var label = face.Find("Label")!.GetComponent<Text>()!.Color;
            float contrast = Contrast(fill, label);
            // 4.5 is the WCAG AA minimum for normal text.
            Assert.True(contrast >= 4.5f, $"{card.SceneObject.Name} in {room}: label {label} on {fill}, contrast {contrast:0.0}");
        }
    }
}
