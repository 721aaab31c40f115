using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Visualizer;

/// <summary>
/// The ring that fills where the gaze rests while a dwell runs: a faint track with a bright arc
/// sweeping clockwise from the top, kept at the same apparent size at any distance.
/// </summary>
public sealed class DwellRing : Component
{
    public const string ObjectName = "Dwell Ring";
    /// <summary>Apparent diameter, as a fraction of the viewing distance (about 4.6 degrees).</summary>
    public const float DiameterPerMetre = 0.08f;
    private const float CanvasUnits = 100f;
    private const int TextureSize = 64;

    internal Image? _track;
    internal Image? _fill;
    private bool _shown = true;

    public bool Shown => _shown;

    public float FillAmount => _fill?.FillAmount ?? 0f;

    /// <summary>Builds the ring, hidden, under <paramref name="parent"/>.</summary>
    public static DwellRing Create(Transform parent)
    {
        var root = UIObjects.Create(ObjectName, parent);
        // The UI layer like every world canvas; without a collider or ray caster the gaze never hits it.
        root.Layer = LayerMask.UILayer;
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // Drawn after the panels it sits on.
        canvas.SortingOrder = 500;
        root.GetComponent<RectTransform>()!.SizeDelta = new Vector2(CanvasUnits, CanvasUnits);

        var ring = root.AddComponent<DwellRing>();
        var texture = RingTexture();
        ring._track = Layer("Track", root.Transform, texture, new Color(0.05f, 0.06f, 0.1f, 0.55f));
        ring._fill = Layer("Fill", root.Transform, texture, new Color(0.45f, 0.9f, 1f, 0.95f));
        ring._fill.Type = ImageType.Filled;
        ring._fill.FillMethod = FillMethod.Radial360;
        ring._fill.FillOrigin = 2;
        ring._fill.FillClockwise = true;
        ring._fill.FillAmount = 0f;
        ring.Hide();
        return ring;
    }

    /// <summary>Shows the ring <paramref name="progress"/> full at <paramref name="point"/>, facing <paramref name="camera"/>.</summary>
    public void Show(float progress, Vector3 point, Camera? camera)
    {
        if (_fill is null) return;
        _fill.FillAmount = Math.Clamp(progress, 0f, 1f);
        float distance = 1f;
        if (camera is not null)
        {
            var eye = camera.Transform.Position;
            var towardEye = eye - point;
            distance = MathF.Max(towardEye.Length(), 0.05f);
            // Lifted a little off the surface so the surface never hides it.
            Transform.Position = point + towardEye / distance * MathF.Min(0.03f, distance * 0.5f);
            Transform.Rotation = camera.Transform.Rotation;
        }
        else
        {
            Transform.Position = point;
        }
        float scale = distance * DiameterPerMetre / CanvasUnits;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        SetShown(true);
    }

    public void Hide()
    {
        if (_fill is not null) _fill.FillAmount = 0f;
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        if (_shown == shown) return;
        _shown = shown;
        if (_track is not null) _track.Enabled = shown;
        if (_fill is not null) _fill.Enabled = shown;
    }

    private static Image Layer(string name, Transform parent, Texture2D texture, Color color)
    {
        var o = UIObjects.Create(name, parent, new Vector2(CanvasUnits, CanvasUnits));
        o.Layer = LayerMask.UILayer;
        var image = o.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    // An annulus with soft, supersampled edges.
    private static Texture2D RingTexture()
    {
        var tex = new Texture2D(TextureSize, TextureSize, "Dwell Ring");
        const int ss = 4;
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < ss; sy++)
                {
                    for (int sx = 0; sx < ss; sx++)
                    {
                        float px = (x + (sx + 0.5f) / ss) / TextureSize * 2f - 1f;
                        float py = (y + (sy + 0.5f) / ss) / TextureSize * 2f - 1f;
                        float r = MathF.Sqrt(px * px + py * py);
                        if (r is > 0.66f and < 0.96f) hits++;
                    }
                }

                tex.SetPixel(x, y, new Color(1, 1, 1, hits / (float)(ss * ss)));
            }
        }

        tex.Apply();
        return tex;
    }
}
