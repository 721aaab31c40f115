
namespace Demo.Ui.Radio;

/// <summary>A radio group: the radio buttons below this object, inactive ones included, so that one press leaves one option on.</summary>
public sealed class VireoUIRadioButtons : Component
{
    internal VireoUIRadioButton[] _radioButtons = Array.Empty<VireoUIRadioButton>();
    private bool _found;

    public IReadOnlyList<VireoUIRadioButton> Buttons
    {
        get
        {
            Find();
            return _radioButtons;
        }
    }

    protected override void Start() => Find();

    private void Find()
    {
        if (_found) return;
        _found = true;
        _radioButtons = GetComponentsInChildren<VireoUIRadioButton>(true);
    }

    public void AllButtonsOff()
    {
        Find();
        foreach (var b in _radioButtons)
            if (b != null) b.ChangeState(false);
    }
}
