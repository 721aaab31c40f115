namespace Stage.Rendering;

/// <summary>
/// A full-screen effect on a camera's object. After the camera has drawn, the host runs each pass
/// index of <see cref="Passes"/>, in order, of <see cref="Material"/>'s shader over the picture:
/// the picture so far is bound as "_MainTex" and every other input comes from the material by name.
/// With no passes (or while <see cref="IsEffectActive"/> is false) the picture goes through unchanged.
/// Effects of one camera run in component order.
/// </summary>
public class ImageEffect : Component
{
    public Material? Material { get; set; }

    /// <summary>Shader pass indices to run, in order.</summary>
    public List<int> Passes { get; } = new();

    /// <summary>Whether the host applies the effect this frame.</summary>
    public virtual bool IsEffectActive => IsActiveAndEnabled && Material is { IsDestroyed: false } && Passes.Count > 0;

    /// <summary>Replaces the pass list with a single pass.</summary>
    public void SetSinglePass(int pass)
    {
        Passes.Clear();
        Passes.Add(pass);
    }

    /// <summary>Appends the active effects on a camera's object, in component order, without allocating.</summary>
    public static void GetActiveEffects(Camera camera, List<ImageEffect> into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        var list = camera.SceneObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ImageEffect e && e.IsEffectActive) into.Add(e);
    }
}
