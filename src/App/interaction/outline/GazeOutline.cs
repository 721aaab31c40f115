using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage;
using Vireo.Fovix;

/// <summary>An outline whose colour fades in while a pointer is on the object; counts up to two pointers.</summary>
public class GazeOutline : OutlineBase, IPointerEnterHandler, IPointerExitHandler, IGazeFocusable
{
    public Color HighlightColor = new(1f, 0f, 0f, 0.125f);
    internal bool _disabled;
    internal int _hasGaze;
    internal Color _transparentColor = new(0f, 0f, 0f, 0f);

    public int PointerCount => _hasGaze;
    public bool IsDisabled => _disabled;

    protected override void Start() => Combine();

    protected override void Attach(MeshRenderer renderer, Material instance) => AttachAsShellSubMesh(renderer, instance);

    protected override void WriteFade(float progress)
    {
        var c = Color.Lerp(_transparentColor, HighlightColor, progress);
        foreach (var m in _materialInstances) m.SetColor(Material.ColorProperty, c);
    }

    public void OnPointerEnter(GazeEventData eventData) => Enter();

    public void OnPointerExit(GazeEventData eventData) => Exit();

    public void GazeFocusChanged(bool hasFocus)
    {
        if (!GazeIsTheSource) return;
        if (hasFocus) Enter(); else Exit();
    }

    private void Enter()
    {
        _hasGaze = Math.Clamp(_hasGaze + 1, 0, 2);
        if (_disabled) return;
        FadeIn();
        _outlineEnabled = true;
    }

    private void Exit()
    {
        _hasGaze = Math.Clamp(_hasGaze - 1, 0, 2);
        if (_hasGaze > 0 || _disabled) return;
        FadeOut();
        _outlineEnabled = false;
    }

    public void DisableOutline()
    {
        if (!_disabled)
        {
            FadeOut();
            _outlineEnabled = false;
        }
        _disabled = true;
    }

    public void EnableOutline()
    {
        if (_disabled && _hasGaze > 0)
        {
            FadeIn();
            _outlineEnabled = true;
        }
        _disabled = false;
    }

    protected override void ResetPointers() => _hasGaze = 0;
}
