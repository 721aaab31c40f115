
namespace Demo.Ui;

/// <summary>An action of the menu button on the same object, run when the button is pressed.</summary>
public abstract class ButtonAction : Component
{
    protected override void Awake()
    {
        var button = GetComponent<MenuButton>();
        if (button != null) Own(button.ButtonAction, ButtonPressed);
    }

    public abstract void ButtonPressed();
}
