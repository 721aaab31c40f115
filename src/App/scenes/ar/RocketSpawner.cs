using System.Numerics;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Ar;

/// <summary>
/// The rocket launcher: the launch button makes a rocket at the launch point and sends it off with
/// fuel from the slider (0 → 3, 0.5 → 5.5, 1 → 8). The count of rockets left goes down with each new
/// one; at 0 a press sends the newest rocket off again.
/// </summary>
public sealed class RocketSpawner : Component
{
    internal Prefab? _shipTemplate;
    internal Transform? _launchedParent;
    internal Transform? _launchPoint;
    internal UIButton? _launchButton;
    internal VireoUISmoothSlider? _fuelSlider;
    internal Transform[] _planets = Array.Empty<Transform>();
    internal SceneObject? _rocketShipObject;
    internal RocketBehavior? _rocketShipBehavior;
    internal Rigidbody? _rigidBody;
    internal float _thrust = 0.15f;
    internal int _rocketsLeft = 20;
    internal Text? _rocketsLeftText;

    public int RocketsLeft => _rocketsLeft;
    public RocketBehavior? NewestRocket => _rocketShipBehavior;

    /// <summary>Fuel in seconds of burn for a slider value.</summary>
    public static float FuelFor(float slider) => slider * 5f + 3f;

    protected override void Start()
    {
        _fuelSlider?.SetFillAmount(0.5f);
        var button = _launchButton;
        if (button != null) Own(button.Pressed, ResetAndLaunch);
        ShowCount();
    }

    /// <summary>What the launch button does.</summary>
    public void ResetAndLaunch()
    {
        if (_rocketsLeft > 0 && _shipTemplate is not null)
        {
            _rocketShipObject = _shipTemplate.Instantiate(_launchPoint);
            if (_launchPoint != null)
            {
                _rocketShipObject.Transform.LocalPosition = Vector3.Zero;
                _rocketShipObject.Transform.LocalRotation = Quaternion.Identity;
            }
            _rocketShipBehavior = _rocketShipObject.GetComponent<RocketBehavior>();
            _rigidBody = _rocketShipObject.GetComponent<Rigidbody>();
            if (_rocketShipBehavior != null) _rocketShipBehavior.Planets = _planets;
            _rocketsLeft--;
            ShowCount();
        }
        Launch();
    }

    private void Launch()
    {
        if (_rocketShipBehavior == null || _rocketShipObject == null) return;
        _rocketShipBehavior.Fuel = FuelFor(_fuelSlider?.SliderFillValue ?? 0.5f);
        _rocketShipBehavior.Thrust = _thrust;
        _rocketShipObject.Transform.SetParent(_launchedParent, keepWorld: true);
        if (_rigidBody != null) _rigidBody.IsKinematic = false;
        _rocketShipBehavior.Launch();
    }

    private void ShowCount()
    {
        if (_rocketsLeftText != null) _rocketsLeftText.Content = "Rockets left: " + RocketCountText(_rocketsLeft);
    }

    private static readonly string[] s_counts = Enumerable.Range(0, 21).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static string RocketCountText(int n) => (uint)n < (uint)s_counts.Length ? s_counts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
