/*
 * Resizes its own RectTransform from the slider's fill value every frame, and does nothing while
 * either of them is missing.
 */
using System.Numerics;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Ar;

/// <summary>A UI image that previews the burn: its width follows the fuel slider.</summary>
public sealed class ScaleRocketTrail : Component
{
    internal VireoUISmoothSlider? _smoothSlider;
    internal float _scaleMultiplier = 200f;
    internal float _minScale = 40f;
    internal RectTransform? _rectTransform;
    internal Vector2 _newSizeDelta;

    protected override void Start()
    {
        _rectTransform = GetComponent<RectTransform>();
        if (_rectTransform != null) _newSizeDelta = _rectTransform.SizeDelta;
    }

    protected override void Update()
    {
        if (_rectTransform == null || _smoothSlider == null) return;
        // With the defaults, fill 0 gives a width of 40, 0.5 gives 140 and 1 gives 240, so the
        // trail stays visible on an empty slider.
        _newSizeDelta.X = _smoothSlider.SliderFillValue * _scaleMultiplier + _minScale;
        // Height is read back each frame, so a change made elsewhere is kept.
        _newSizeDelta.Y = _rectTransform.SizeDelta.Y;
        _rectTransform.SizeDelta = _newSizeDelta;
    }
}
