using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Layout;

/// <summary>Creates scene objects meant for UI: each comes with its <see cref="RectTransform"/>.</summary>
public static class UIObjects
{
    public static SceneObject Create(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>Creates a UI object and adds a component to it, returning the component.</summary>
    public static T Create<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var o = Create(name, parent);
        return o.AddComponent<T>();
    }

    /// <summary>Creates a UI object with a given size and anchored position.</summary>
    public static SceneObject Create(string name, Transform? parent, System.Numerics.Vector2 size, System.Numerics.Vector2 anchoredPosition = default)
    {
        var o = Create(name, parent);
        var rt = o.GetComponent<RectTransform>()!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return o;
    }
}
