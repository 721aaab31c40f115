using System.Numerics;
using Demo.Scenes.Heatmap;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

/// <summary>The cinema's heat map lies on the list it maps: it scrolls with the movies, is cut by the viewport and reads as heat.</summary>
public sealed class HeatMapOnTheListTests
{
    private static Vector3[] MarkerCentres(ParticleMarkers markers)
    {
        var toWorld = markers.SimulationToWorld;
        return markers.Markers.ToArray().Select(m => toWorld.MultiplyPoint3x4(m.Position)).ToArray();
    }

    private static bool OnRect(RectTransform rect, Vector3 world)
    {
        var local = rect.Transform.InverseTransformPoint(world);
        return rect.Rect.Contains(new Vector2(local.X, local.Y));
    }

    [Fact]
    public void Markers_stay_on_the_movie_looked_at_when_the_list_scrolls_and_are_cut_where_the_viewport_ends()
    {
        using var f = new CinemaFixture();
        f.LookAt("Open Library");
        f.Click();
        f.StepSeconds(0.6);
        var tile = CinemaFixture.Find<RectTransform>("Tile 0");
        // A long look at the middle of the title, a short one at the thumbnail: two strengths.
        f.LookAt(tile.Transform.TransformPoint(new Vector3(60, 20, 0)), 1.2);
        f.LookAt(tile.Transform.TransformPoint(new Vector3(-220, 0, 0)), 0.35);
        f.LookAt(CinemaFixture.Any("Close Library").Transform.Position, 0.4);
        f.Manager.ShowOrHideHeatmap();
        f.Step(2);
        var markers = CinemaFixture.Find<ParticleMarkers>("Heat Map");
        Assert.True(markers.MarkerCount >= 2, $"{markers.MarkerCount} markers");
        Assert.All(MarkerCentres(markers), c => Assert.True(OnRect(tile, c), $"marker at {c} is off the tile looked at"));

        // Stronger cells are larger and redder: the picture shows where the gaze rested longest.
        var sorted = markers.Markers.ToArray().OrderBy(m => m.Size).ToArray();
        Assert.True(sorted[^1].Size > sorted[0].Size * 1.3f, $"sizes {sorted[0].Size} .. {sorted[^1].Size}");
        Assert.True(sorted[^1].Color.R > sorted[0].Color.R && sorted[^1].Color.B < sorted[0].Color.B);

        // Scroll by a tile: the markers move with it and still lie on that movie.
        var content = CinemaFixture.Find<RectTransform>("Content");
        content.AnchoredPosition += new Vector2(0, 150);
        f.Step();
        Assert.All(MarkerCentres(markers), c => Assert.True(OnRect(tile, c), $"after scrolling, marker at {c} is off its tile"));

        // Scrolled out of the viewport, nothing of them is drawn.
        var viewport = CinemaFixture.Find<RectTransform>("Viewport");
        Assert.Same(viewport, markers.ClipRect);
        content.AnchoredPosition += new Vector2(0, 2000);
        f.Step();
        Assert.All(markers.Markers.ToArray(), m => Assert.False(
            MarkerClip.TryClip(markers.SimulationToWorld.MultiplyPoint3x4(m.Position), m.Size, viewport, out _)));
    }
}
