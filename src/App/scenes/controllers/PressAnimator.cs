using System.Numerics;

namespace Demo.Scenes.Controllers;

/// <summary>A tutorial press animation: while enabled, pushes its part in and lets it out again once a second.</summary>
public sealed class PressAnimator : Animator
{
    public const float Period = 1f;

    public Transform? Part;
    public Vector3 PressOffset;
    private Vector3 _rest;
    private bool _restKnown;
    private float _time;

    protected override void OnEnable()
    {
        if (Part != null && !_restKnown)
        {
            _rest = Part.LocalPosition;
            _restKnown = true;
        }
        _time = 0f;
    }

    protected override void OnDisable()
    {
        if (Part != null && _restKnown) Part.LocalPosition = _rest;
    }

    protected override void Update()
    {
        base.Update();
        if (Part == null) return;
        _time = (_time + Time.DeltaTime) % Period;
        // In for the first third, held, out again in the last third.
        float u = _time / Period;
        float depth = u < 0.33f ? u / 0.33f : u < 0.66f ? 1f : 1f - (u - 0.66f) / 0.34f;
        Part.LocalPosition = _rest + PressOffset * depth;
    }
}
