using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>A textured (or plain coloured) rectangle that can be partly filled.</summary>
public class Image : Graphic
{
    private static readonly Rect FullUv = new(0, 0, 1, 1);
    private Texture? _texture;
    private Sprite? _sprite;
    private Rect _textureRect = FullUv;
    private ImageType _type;
    private FillMethod _fillMethod;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private float _fillAmount = 1f;
    private bool _preserveAspect;

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            // Another texture is no longer the sprite's.
            if (_sprite is not null && !ReferenceEquals(_sprite.Texture, value)) _sprite = null;
            _texture = value;
            SetAllDirty();
        }
    }

    /// <summary>The part of <see cref="Texture"/> shown, in normalised texture coordinates (a sprite's region).</summary>
    public Rect TextureRect
    {
        get => _textureRect;
        set { _textureRect = value; SetVerticesDirty(); }
    }

    public override Texture? MainTexture => _texture;

    /// <summary>Shows a sprite: sets <see cref="Texture"/> and <see cref="TextureRect"/> from it (null clears both).</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            Texture = value?.Texture;
            TextureRect = value is null ? FullUv : value.TextureRect;
        }
    }

    public ImageType Type
    {
        get => _type;
        set { _type = value; SetVerticesDirty(); }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { _fillMethod = value; SetVerticesDirty(); }
    }

    /// <summary>Edge or side the fill starts from; see <see cref="Stage.UI.Graphics.FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set { _fillOrigin = value; SetVerticesDirty(); }
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set { _fillClockwise = value; SetVerticesDirty(); }
    }

    /// <summary>Shown fraction of a filled image. The image keeps it within 0..1 (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == _fillAmount) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    /// <summary>Fit the texture's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { _preserveAspect = value; SetVerticesDirty(); }
    }

    /// <summary>Sizes the rectangle to the pixel size of the shown texture region.</summary>
    public void SetNativeSize()
    {
        if (_texture is null) return;
        RectTransform.Size = new Vector2(_texture.Width * _textureRect.Width, _texture.Height * _textureRect.Height);
        SetVerticesDirty();
    }

    /// <summary>The rectangle the picture covers in local units (smaller than the rect with <see cref="PreserveAspect"/>).</summary>
    public Rect GetDrawingRect()
    {
        var r = RectTransform.Rect;
        if (!_preserveAspect || _texture is null || r.Width <= 0 || r.Height <= 0) return r;
        float texW = _texture.Width * _textureRect.Width, texH = _texture.Height * _textureRect.Height;
        if (texW <= 0 || texH <= 0) return r;
        float texAspect = texW / texH, rectAspect = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (texAspect > rectAspect)
        {
            float h = r.Width / texAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * texAspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetDrawingRect();
        if (_type == ImageType.Simple || _fillAmount >= 1f && _fillMethod != FillMethod.Radial360)
        {
            vh.AddQuad(r, _textureRect, Color);
            return;
        }
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * _fillAmount;
                var part = _fillOrigin == 1 ? new Rect(r.X + r.Width - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                vh.AddQuad(part, UvFor(r, part), Color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * _fillAmount;
                var part = _fillOrigin == 1 ? new Rect(r.X, r.Y + r.Height - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                vh.AddQuad(part, UvFor(r, part), Color);
                break;
            }
            default:
                AddRadial(vh, r);
                break;
        }
    }

    private Rect UvFor(Rect whole, Rect part)
    {
        var t = _textureRect;
        float x0 = (part.X - whole.X) / whole.Width, y0 = (part.Y - whole.Y) / whole.Height;
        return new Rect(t.X + x0 * t.Width, t.Y + y0 * t.Height, part.Width / whole.Width * t.Width, part.Height / whole.Height * t.Height);
    }

    private Vector2 UvAt(Rect whole, Vector2 p)
    {
        var t = _textureRect;
        return new Vector2(t.X + (p.X - whole.X) / whole.Width * t.Width, t.Y + (p.Y - whole.Y) / whole.Height * t.Height);
    }

    // A fan from the centre, swept in the rectangle's normalised square so that a quarter fill
    // reaches a corner whatever the aspect. Between two consecutive sample angles with no corner in
    // between, the edge is straight, so sampling the corners makes the fan exact.
    private void AddRadial(VertexHelper vh, Rect r)
    {
        float startDeg = (_fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = _fillAmount * 360f;
        float sign = _fillClockwise ? -1f : 1f;
        Span<float> steps = stackalloc float[6];
        int n = 0;
        steps[n++] = 0f;
        for (int k = 0; k < 4; k++)
        {
            float s = Mathf.Repeat(sign * (45f + 90f * k - startDeg), 360f);
            if (s > 0f && s < sweep) steps[n++] = s;
        }
        steps[n++] = sweep;
        steps[..n].Sort();

        var centre = r.Center;
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var color = Color;
        int ci = vh.AddVert(new Vector3(centre, 0), color, UvAt(r, centre));
        int prev = -1;
        for (int i = 0; i < n; i++)
        {
            float a = (startDeg + sign * steps[i]) * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)); // onto the unit square's edge
            var p = centre + d * half;
            int vi = vh.AddVert(new Vector3(p, 0), color, UvAt(r, p));
            if (prev >= 0)
            {
                if (_fillClockwise) vh.AddTriangle(ci, prev, vi);
                else vh.AddTriangle(ci, vi, prev);
            }
            prev = vi;
        }
    }
}
