using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>Shows any texture (a video frame, a render target) over the rectangle with a chosen UV region.</summary>
public class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetAllDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    public Rect UVRect
    {
        get => _uvRect;
        set { _uvRect = value; SetVerticesDirty(); }
    }

    /// <summary>Sizes the rectangle to the texture's pixel size times the UV region.</summary>
    public void SetNativeSize()
    {
        if (_texture is null) return;
        RectTransform.Size = new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh) => vh.AddQuad(RectTransform.Rect, _uvRect, Color);
}
