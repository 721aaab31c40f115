using Demo.Ui.Tutorial;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Controllers;

/// <summary>
/// On the controller model during the tutorial: lights and animates the part the current step
/// teaches (trigger, pad click, or pad swipe with the thumb ball). Missing parts are skipped.
/// </summary>
public sealed class ViveTutorialAnimation : Component, ITutorialAnimation
{
    public TutorialButton.ActionType Type;
    public Image? SwipeProgressBar;
    public Animator? _interactAnim;
    public Renderer? _trackPad, _trigger;
    public SceneObject? _trackPadBall;
    public Animator? _triggerAnim, _padAnim;
    public Image? _clickCircle;
    public Color _highlightColor = new(0.2f, 0.75f, 1f);

    protected override void Start() => Restart();

    void ITutorialAnimation.Show(TutorialButton.ActionType type)
    {
        Type = type;
        if (Enabled) Restart();
        else Enabled = true;
    }

    Image? ITutorialAnimation.ProgressBar => SwipeProgressBar;

    /// <summary>The start-up again, for a new lesson.</summary>
    public void Restart()
    {
        ControllerEmission.Set(_trackPad, Color.Black);
        ControllerEmission.Set(_trigger, Color.Black);
        if (_trackPadBall != null) _trackPadBall.SetActive(false);
        // Parts of the previous lesson go quiet first.
        if (_triggerAnim != null) _triggerAnim.Enabled = false;
        if (_padAnim != null) _padAnim.Enabled = false;
        if (_clickCircle != null) _clickCircle.Enabled = false;
        switch (Type)
        {
            case TutorialButton.ActionType.TriggerPress:
                ControllerEmission.Set(_trigger, _highlightColor);
                if (_triggerAnim != null) _triggerAnim.Enabled = true;
                if (_interactAnim != null) _interactAnim.Enabled = true;
                break;
            case TutorialButton.ActionType.PadClick:
                ControllerEmission.Set(_trackPad, _highlightColor);
                if (_padAnim != null) _padAnim.Enabled = true;
                if (_clickCircle != null) _clickCircle.Enabled = true;
                if (_interactAnim != null) _interactAnim.Enabled = true;
                break;
            case TutorialButton.ActionType.Swipe:
                ControllerEmission.Set(_trackPad, _highlightColor);
                if (_trackPadBall != null) _trackPadBall.SetActive(true);
                break;
        }
    }
}
