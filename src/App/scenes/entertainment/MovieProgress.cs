
namespace Demo.Scenes.Entertainment;

/// <summary>
/// Keeps the progress bar on the movie's time and seeks the movie where the bar was scrubbed to:
/// once, a frame after scrubbing ends, then leaves the bar alone for half a second of playback.
/// </summary>
public sealed class MovieProgress : Component
{
    public enum ScrubState
    {
        Scrubbing = 0,
        DoneScrubbing = 1,
        Idling = 2,
    }

    public VideoPlayer? Player;
    public SliderPanel? Panel;
    internal double _setTime = -1;
    internal float _scrubDelay;
    internal ScrubState _state = ScrubState.Scrubbing;

    public ScrubState State => _state;

    private float NormalizedTime
    {
        get
        {
            if (Player == null || Player.Clip is not { } clip) return 0.5f;
            // A clip of no length is at its start, not at NaN.
            return clip.Length > 0 ? (float)(Player.Time / clip.Length) : 0f;
        }
    }

    private float FillAmount
    {
        get => Panel != null ? Mathf.Clamp(Panel.SliderFillValue, 0f, 0.99f) : 0f;
        set => Panel?.SetFill(value);
    }

    protected override void Start() => FillAmount = NormalizedTime;

    protected override void Update()
    {
        if (Player == null || Player.Clip is not { } clip || Panel == null) return;
        switch (_state)
        {
            case ScrubState.Scrubbing:
                if (Panel.Selected)
                {
                    _setTime = clip.Length * FillAmount;
                    if (NormalizedTime < 1f && !Player.IsPlaying) Player.Play();
                }
                else
                {
                    _state = ScrubState.DoneScrubbing;
                }

                break;
            case ScrubState.DoneScrubbing:
                if (_setTime >= 0)
                {
                    Player.Time = _setTime;
                    _setTime = -1;
                    _scrubDelay = 0.5f;
                }
                _state = ScrubState.Idling;
                break;
            default:
                if (Panel.Selected || !Player.IsPlaying) _state = ScrubState.Scrubbing;
                else if (_scrubDelay > 0f) _scrubDelay -= Time.DeltaTime;
                else FillAmount = NormalizedTime;
                break;
        }
    }
}
