using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui.Tutorial;

/// <summary>What the controller model shows for a tutorial step; the model lives above the UI, so the step finds it by this.</summary>
public interface ITutorialAnimation
{
    /// <summary>Starts the animation of the given lesson from the beginning.</summary>
    void Show(TutorialButton.ActionType type);

    /// <summary>The bar the swipe lesson fills, if the model has one.</summary>
    Image? ProgressBar { get; }
}
