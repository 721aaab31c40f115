using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>
/// Base of drawable UI elements. A graphic belongs to the nearest enabled <see cref="Canvas"/>
/// above it, draws in hierarchy order within that canvas, and takes part in the UI ray cast
/// while <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component
{
    [ThreadStatic] private static List<Graphic>? s_depthScratch;
    private Color _color = Color.White;
    private RectTransform? _rect;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether UI ray casts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed) _rect = RectTransform.GetOrAdd(SceneObject);
            return _rect;
        }
    }

    /// <summary>The nearest enabled canvas at or above this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var list = t.SceneObject.ComponentList;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is Canvas { Enabled: true, IsDestroyed: false } c) return c;
            }
            return null;
        }
    }

    /// <summary>Position in its canvas's draw order (0 is drawn first); −1 when not drawn. Walks the canvas.</summary>
    public int Depth
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null || !IsActiveAndEnabled) return -1;
            var list = s_depthScratch ??= new List<Graphic>();
            list.Clear();
            canvas.GetGraphicsInDrawOrder(list);
            int d = list.IndexOf(this);
            list.Clear();
            return d;
        }
    }

    /// <summary>Bumped when the mesh must be rebuilt.</summary>
    public int VerticesVersion { get; private set; }

    /// <summary>Bumped when the texture or material changes.</summary>
    public int MaterialVersion { get; private set; }

    public virtual void SetVerticesDirty() => VerticesVersion++;
    public virtual void SetMaterialDirty() => MaterialVersion++;

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>The product of the alphas of the canvas groups above this graphic.</summary>
    public float InheritedAlpha => CanvasGroup.GetInheritedAlpha(SceneObject);

    /// <summary>The colour to draw with: <see cref="Color"/> with the groups' alpha applied.</summary>
    public Color DrawColor => _color with { A = _color.A * InheritedAlpha };

    /// <summary>The texture the host binds when drawing the mesh; null draws untextured.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Builds the mesh in local units into <paramref name="vh"/> (cleared first).</summary>
    public void PopulateMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.Clear();
        OnPopulateMesh(vh);
    }

    /// <summary>Default mesh: one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh) => vh.AddQuad(RectTransform.Rect, new Rect(0, 0, 1, 1), _color);

    /// <summary>Fine test of a point (local units) already inside the rectangle; shapes with holes override it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;
}
