/*
 * Runs the transponder as a small state machine over one video player. The public play methods set
 * PlayingState, seek to a segment's first frame and start playback. Update then compares the
 * player's frame with the segment boundaries and hands over to ResolveSegmentEnd, which rewinds,
 * pauses, brings back a menu and settles on On or Off. The player's loop-point event is the second
 * way into ResolveSegmentEnd, and it also ends the transmission, which has no later boundary to
 * reach.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Ar;

/// <summary>
/// The transponder's screen plays one clip in three segments: powering on (frames 0–20), the
/// eye-tracking message (21–150) and the transmission (151 to the end). The menus show and hide
/// around them; <see cref="PlayingState"/> tells which part runs.
/// </summary>
public sealed class EmergencyTransponder : Component
{
    public const string Off = "Off";
    public const string PoweringOn = "PoweringOn";
    public const string On = "On";
    public const string PowerOnEyeTracking = "PowerOn_EyeTrackingToggledOn";
    public const string PowerOffEyeTracking = "PowerOff_EyeTrackingToggledOn";
    public const string Transmitting = "Transmitting";

    internal SceneObject? _emergencyTransponderMenu;
    internal Canvas? _powerMenu;
    internal VideoPlayer? _videoPlayer;
    public string PlayingState = Off;
    public bool power;
    public long videoVireoStartFrame = 21;
    public long videoTransmitStartFrame = 151;

    protected override void Start()
    {
        var player = _videoPlayer;
        if (player != null) Own(player.LoopPointReached, EndReached);
    }

    public void PowerOn()
    {
        PlayingState = PoweringOn;
        ShowPowerMenu(false);
        Seek(0);
        _videoPlayer?.Play();
        power = true;
    }

    public void PlayVireoVideo()
    {
        // With power on, the message starts at its own first frame, 21. Without it the clip plays
        // from 0, so the boot pictures run first and playback carries on through the message until
        // frame 151.
        if (power)
        {
            PlayingState = PowerOnEyeTracking;
            Seek(videoVireoStartFrame);
        }
        else
        {
            PlayingState = PowerOffEyeTracking;
            Seek(0);
        }
        _videoPlayer?.Play();
        ShowMenu(false);
        ShowPowerMenu(false);
    }

    public void PlayTransmitVideo()
    {
        PlayingState = Transmitting;
        Seek(videoTransmitStartFrame);
        _videoPlayer?.Play();
        ShowMenu(false);
    }

    private void EndReached(VideoPlayer player)
    {
        // A clip too short to reach a segment's end would leave its state unresolved for good.
        if (ResolveSegmentEnd()) return;
        // Transmitting is not handled by ResolveSegmentEnd, so the end of the clip brings the menu
        // back here.
        ShowMenu(true);
        Seek(videoVireoStartFrame);
    }

    protected override void Update()
    {
        if (_videoPlayer == null) return;
        long frame = _videoPlayer.Frame;
        // Both eye-tracking states end at frame 151. While Transmitting the frame is past it too,
        // but the call then falls to the default case and changes nothing.
        if (frame >= videoTransmitStartFrame) ResolveSegmentEnd();
        // PoweringOn ends earlier, at frame 21. If the line above has already resolved it, the
        // state is On and this test fails.
        if (PlayingState == PoweringOn && frame >= videoVireoStartFrame) ResolveSegmentEnd();
    }

    /// <summary>
    /// Returns true only when a state was settled, which EndReached uses to tell a finished segment
    /// from a finished transmission.
    /// </summary>
    private bool ResolveSegmentEnd()
    {
        switch (PlayingState)
        {
            // Played without power, so it goes back to frame 0 and the power menu, not to the main
            // menu.
            case PowerOffEyeTracking:
                Seek(0);
                _videoPlayer?.Pause();
                ShowPowerMenu(true);
                PlayingState = Off;
                return true;
            case PowerOnEyeTracking:
            case PoweringOn:
                Seek(videoVireoStartFrame);
                _videoPlayer?.Pause();
                ShowMenu(true);
                PlayingState = On;
                return true;
            default:
                return false;
        }
    }

    private void Seek(long frame)
    {
        if (_videoPlayer != null) _videoPlayer.Frame = frame;
    }

    private void ShowMenu(bool show) => _emergencyTransponderMenu?.SetActive(show);

    private void ShowPowerMenu(bool show) => _powerMenu?.SceneObject.SetActive(show);
}
