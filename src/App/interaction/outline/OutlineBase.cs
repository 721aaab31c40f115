using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;

namespace Demo.Interaction.Outline;

/// <summary>
/// What the gaze outlines share: one private copy of the outline material per outlined renderer,
/// and a fade that writes from its off end to its on end (or back) over <see cref="FadeTime"/>.
/// The fade steps once when started and then once per frame after the updates, without a routine
/// object, so a steady frame allocates nothing. Instances start at the end the outline is at (off
/// until something looks), not at the template's own value.
/// </summary>
public abstract class OutlineBase : Component
{
    public Material? Outline;
    public float FadeTime = 0.1f;
    public MeshRenderer[] RenderersToOutline = Array.Empty<MeshRenderer>();

    internal Material[] _materialInstances = Array.Empty<Material>();
    internal bool _outlineEnabled;
    private bool _fading;
    private int _fadeDirection;
    private float _fadeTimer;
    private float _lastProgress;
    private int _fadeStartFrame = -1;
    private bool _combined;
    private Color _shellColor;
    private int _shellState;
    private const int ShellHidden = 1, ShellShown = 2;

    internal const string OutlineThicknessProperty = "_Thickness";

    public bool OutlineEnabled => _outlineEnabled;
    public bool IsFading => _fading;
    public IReadOnlyList<Material> MaterialInstances => _materialInstances;

    /// <summary>The value the fade writes at <paramref name="progress"/> (0 off end, 1 on end).</summary>
    protected abstract void WriteFade(float progress);

    /// <summary>Makes the material instances and hooks them to the renderers; a second call changes nothing.</summary>
    public void Combine()
    {
        if (_combined) return;
        _combined = true;
        if (RenderersToOutline is null || RenderersToOutline.Length == 0)
            RenderersToOutline = GetComponentsInChildren<MeshRenderer>(true);
        var template = Outline ?? new Material("Outline");
        _shellColor = template.Color;
        _materialInstances = new Material[RenderersToOutline.Length];
        for (int i = 0; i < RenderersToOutline.Length; i++)
        {
            _materialInstances[i] = new Material(template) { Name = template.Name + " (Instance)" };
            if (RenderersToOutline[i] is { IsDestroyed: false } r && r != null) Attach(r, _materialInstances[i]);
        }
        if (_materialInstances.Length > 0) WriteFade(_outlineEnabled ? 1f : 0f);
    }

    /// <summary>
    /// Thickness outlines: a shell of no width still catches the silhouette's edge pixels, so it is
    /// drawn clear while the thickness is 0 and in the template's colour otherwise.
    /// </summary>
    protected void WriteThickness(float width)
    {
        foreach (var m in _materialInstances) m.SetFloat(OutlineThicknessProperty, width);
        int state = width > 0f ? ShellShown : ShellHidden;
        if (state == _shellState) return;
        _shellState = state;
        foreach (var m in _materialInstances) m.Color = state == ShellShown ? _shellColor : Color.Clear;
    }

    /// <summary>Puts one instance on one renderer.</summary>
    protected abstract void Attach(MeshRenderer renderer, Material instance);

    /// <summary>A last sub-mesh covering every triangle, drawn with the instance; renderers without a mesh or disabled are left alone.</summary>
    protected static void AttachAsShellSubMesh(MeshRenderer renderer, Material instance)
    {
        var filter = renderer.GetComponent<MeshFilter>();
        if (filter == null || filter.SharedMesh == null || !renderer.Enabled) return;
        var mesh = filter.Mesh!;
        int[] all = mesh.Triangles;
        int count = mesh.SubMeshCount + 1;
        mesh.SubMeshCount = count;
        mesh.SetTriangles(all, count - 1);
        var old = renderer.SharedMaterials;
        var list = new Material[count];
        for (int s = 0; s < count - 1; s++) list[s] = s < old.Length ? old[s] : null!;
        list[count - 1] = instance;
        renderer.SharedMaterials = list;
    }

    protected void FadeIn() => StartFade(+1);

    protected void FadeOut() => StartFade(-1);

    private void StartFade(int direction)
    {
        _fadeDirection = direction;
        _fadeTimer = 0f;
        _fading = true;
        _fadeStartFrame = Time.FrameCount;
        FadeStep();
    }

    private void FadeStep()
    {
        if (_materialInstances.Length == 0)
        {
            _fading = false;
            return;
        }
        float progress = FadeTime > 0f ? _fadeTimer / FadeTime : 1f;
        _lastProgress = progress;
        float clamped = Mathf.Clamp01(progress);
        WriteFade(_fadeDirection > 0 ? clamped : 1f - clamped);
        _fadeTimer += Time.DeltaTime;
    }

    protected override void LateUpdate()
    {
        if (!_fading || _fadeStartFrame == Time.FrameCount) return;
        if (_lastProgress >= 1f) _fading = false;
        else FadeStep();
    }

    /// <summary>Hidden while looked at, the object would never get its exit: end shown and counted state here.</summary>
    protected override void OnDisable()
    {
        _fading = false;
        _outlineEnabled = false;
        ResetPointers();
        if (_materialInstances.Length > 0) WriteFade(0f);
    }

    protected virtual void ResetPointers() { }

    protected static bool GazeIsTheSource =>
        InputManager.InstanceExists && InputManager.GazeSelector?.CurrentInputSource == InputSourceType.Gaze;
}
