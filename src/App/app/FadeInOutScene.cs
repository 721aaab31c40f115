using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.App;

/// <summary>
/// Full-view cover of a scene: shown when the scene starts, faded out after a delay, and faded in
/// again by the scene manager before a soft switch.
/// </summary>
public sealed class FadeInOutScene : Component
{
    public enum FadeState
    {
        In = 0,
        Out = 1,
        Idle = 2,
        OutDelayed = 3,
    }

    internal FadeState _state = FadeState.OutDelayed;
    internal float _speed = 1f;
    internal float _delay = 1f;
    internal float _delayTimer;
    /// <summary>The opacity a fade-in ends at; below 1 the old room stays dimly in view while the next one loads.</summary>
    internal float _inCover = 1f;
    internal CanvasGroup? _canvasGroup;

    public FadeState State => _state;

    /// <summary>Opacity of the cover (1 hides the scene); 0 without a cover.</summary>
    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    public void FadeIn() => _state = FadeState.In;

    public void DetectFPSDrop() { }

    protected override void Start() => _canvasGroup = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (_state)
        {
            case FadeState.In:
                if (_canvasGroup == null) return;
                // A cover already darker than the dim end is never lightened.
                float cover = MathF.Max(_inCover, _canvasGroup.Alpha);
                _canvasGroup.Alpha = Mathf.Lerp(_canvasGroup.Alpha, cover, dt * _speed);
                if (_canvasGroup.Alpha > cover - 0.1f)
                {
                    _canvasGroup.Alpha = cover;
                    _state = FadeState.Idle;
                }
                break;
            case FadeState.Out:
                if (_canvasGroup == null) return;
                _canvasGroup.Alpha = Mathf.Lerp(_canvasGroup.Alpha, 0f, dt * _speed);
                if (_canvasGroup.Alpha < 0.1f)
                {
                    _canvasGroup.Alpha = 0f;
                    _state = FadeState.Idle;
                }
                break;
            case FadeState.OutDelayed:
                _delayTimer += dt;
                if (_delayTimer > _delay)
                {
                    _delayTimer = 0f;
                    _state = FadeState.Out;
                }
                break;
        }
    }
}
