using System.Globalization;
using System.Numerics;
using Demo.Interaction;
using Demo.Ui;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;

namespace Demo.App.Accuracy;

/// <summary>
/// The accuracy check: nine dots on a panel in front of the visitor, one after another for 1.2 s each; then a
/// result card with each dot's gaze cloud and figures, the overall accuracy and precision and a verdict. The
/// measured accuracy becomes focus mapping's expected accuracy for the session. Works with any gaze provider.
/// The visitor can stop it while it runs, and on the card run it again or go on.
/// </summary>
public sealed class AccuracyCheck : Component
{
    public const string Title = "Accuracy check";
    public const string StopLabel = "Stop the check";
    public const string AgainLabel = "Check again";
    public const string CloseLabel = "Close";
    public const string NotUsedNote = "Not used: look at each dot, then check again";
    public const float Distance = 1.5f;
    /// <summary>Dots 10° apart horizontally, 7° vertically.</summary>
    public static readonly Vector2 Spacing = new(264f, 184f);
    public static readonly Vector2 Size = new(1000, 1060);
    private const int CloudMarkers = 24;
    private const float ButtonsY = -470f;
    // Text reads at 1° cap height from 1.5 m, out to the card's corners.
    private const int TextSize = 46;
    /// <summary>The result card draws each cloud this many times larger than it fell, so its spread shows.</summary>
    public const float CloudMagnification = 2.5f;
    /// <summary>The cloud's frame, in canvas units; gaze outside it is drawn on its edge.</summary>
    public static readonly Vector2 CloudBox = new(220, 110);
    private static readonly Color ButtonColor = new(0.2f, 0.36f, 0.6f);

    private AccuracyMeasurement _measurement = new(9);
    private readonly Image?[] _dots = new Image?[9];
    private Canvas? _canvas;
    private Text? _instruction;
    private Action? _onContinue;
    private bool _continued;
    private bool _again;
    private int _index;
    private float _onDot;
    private bool _done;

    /// <summary>The running check or result card, if any.</summary>
    public static AccuracyCheck? Current => SceneObject.FindFirstObjectByType<AccuracyCheck>();

    public AccuracyMeasurement Measurement => _measurement;
    public bool Done => _done;
    /// <summary>The text of the result card once the check is done (lines joined by newlines).</summary>
    public string Result { get; private set; } = "";
    /// <summary>The card's button that goes on: <see cref="CloseLabel"/> unless the check was begun with another.</summary>
    public string ContinueLabel { get; private set; } = CloseLabel;

    /// <summary>The button shown while the dots run; the two of the result card once it is done.</summary>
    public UIButton? StopButton { get; private set; }
    public UIButton? AgainButton { get; private set; }
    public UIButton? ContinueButton { get; private set; }

    /// <summary>Starts a check in the current scene, or closes the one shown.</summary>
    public static void Toggle()
    {
        if (Current is { } running)
        {
            running.Close();
            return;
        }
        Begin();
    }

    /// <summary>
    /// Starts a check. With <paramref name="onContinue"/> the card's last button, labelled <paramref name="continueLabel"/>,
    /// calls it once and the card stays until the caller moves on; without, that button closes the card.
    /// </summary>
    public static AccuracyCheck Begin(string continueLabel = CloseLabel, Action? onContinue = null)
    {
        var check = new SceneObject("Accuracy Check").AddComponent<AccuracyCheck>();
        check.ContinueLabel = continueLabel;
        check._onContinue = onContinue;
        return check;
    }

    /// <summary>Takes the check or its card away.</summary>
    public void Close() => Destroy(SceneObject);

    protected override void Start() => Build();

    private void Build()
    {
        var camera = CameraHelper.GetMainCamera();
        var head = camera != null ? camera.Transform : null;
        var forward = head != null ? Vector3.Normalize(head.Forward with { Y = 0 }) : Vector3.UnitZ;
        if (!float.IsFinite(forward.X)) forward = Vector3.UnitZ;
        var eye = head != null ? head.Position : new Vector3(0, SceneKit.HeadHeight, 0);
        _canvas = SceneKit.WorldCanvas("Accuracy Canvas", eye + forward * Distance, Size);
        _canvas.Transform.Rotation = Rotation.LookRotation(forward);
        _canvas.Transform.SetParent(Transform, keepWorld: true);
        // In front of the scene's own panels.
        _canvas.SortingOrder = 50;
        var t = _canvas.Transform;
        SceneKit.Panel("Backdrop", t, Size, Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 1f));
        _instruction = SceneKit.Label("Instruction", t, Title + ": look at each dot until the next one appears",
            new Vector2(960, 120), new Vector2(0, 440), TextSize, Color.White);
        for (int i = 0; i < 9; i++)
        {
            var dot = SceneKit.Panel("Dot " + (i + 1), t, new Vector2(40, 40), DotPosition(i), new Color(1f, 0.85f, 0.3f));
            dot.Texture = IconTextures.Disc();
            dot.SceneObject.SetActive(false);
            _dots[i] = dot;
        }
        _dots[0]!.SceneObject.SetActive(true);
        StopButton = AccuracyButton.Create(t, "Stop Check", StopLabel, new Vector2(420, 84), new Vector2(0, ButtonsY),
            new Color(0.3f, 0.32f, 0.4f), TextSize);
        Own(StopButton.Pressed, Close);
        MakeFocusable();
        Log.Info(Title + " started");
    }

    // Scenes that select by focus mapping made their own elements focusable when they were built; these come later.
    private void MakeFocusable() => FocusableUi.MakeFocusable(_canvas!.SceneObject);

    private static Vector2 DotPosition(int i) => new((i % 3 - 1) * Spacing.X, (1 - i / 3) * Spacing.Y - 20f);

    protected override void Update()
    {
        if (_again) Again();
        if (_done || _dots[_index] is not { } dot) return;
        var gaze = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay;
        _measurement.Add(_index, _onDot, gaze.Origin, gaze.Direction, dot.Transform.Position, gaze.IsValid);
        _onDot += Time.UnscaledDeltaTime;
        if (_onDot < AccuracyMeasurement.SecondsPerTarget) return;
        dot.SceneObject.SetActive(false);
        _onDot = 0f;
        if (++_index < 9) _dots[_index]!.SceneObject.SetActive(true);
        else ShowResult();
    }

    // From the next frame, not inside the press of a button on the card it takes away.
    private void Again()
    {
        _again = false;
        if (_canvas != null) Destroy(_canvas.SceneObject);
        _measurement = new AccuracyMeasurement(9);
        _index = 0;
        _onDot = 0f;
        _done = false;
        Result = "";
        AgainButton = ContinueButton = null;
        Build();
    }

    private void Continue()
    {
        if (_onContinue is null)
        {
            Close();
            return;
        }
        if (_continued) return;
        _continued = true;
        _onContinue();
    }

    private void ShowResult()
    {
        _done = true;
        var t = _canvas!.Transform;
        var ci = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        // About 26 canvas units per degree at 1.5 m, magnified: each cloud is drawn around its dot's place,
        // larger than it fell, in a frame of its own with a one-degree scale mark.
        float unitsPerDegree = Distance * MathF.PI / 180f / SceneKit.CanvasScale * CloudMagnification;
        for (int i = 0; i < 9; i++)
        {
            var centre = DotPosition(i) + new Vector2(0, 28);
            var frame = SceneKit.Panel("Cloud " + (i + 1), t, CloudBox, centre, new Color(0.1f, 0.12f, 0.18f, 1f));
            SceneKit.Panel("Target " + (i + 1), frame.Transform, new Vector2(12, 12), Vector2.Zero, Color.White).Texture = IconTextures.Disc();
            // One degree at the cloud's scale, along the frame's bottom edge.
            SceneKit.Panel("Scale Mark", frame.Transform, new Vector2(unitsPerDegree, 4), new Vector2(-CloudBox.X / 2 + 8 + unitsPerDegree / 2, -CloudBox.Y / 2 + 8),
                new Color(1f, 0.85f, 0.3f));
            string figures;
            if (_measurement.Target(i) is { } r)
            {
                var samples = _measurement.Samples(i);
                int step = Math.Max(1, samples.Count / CloudMarkers);
                var half = CloudBox / 2 - new Vector2(5, 5);
                for (int k = 0; k < samples.Count; k += step)
                {
                    var p = Vector2.Clamp(new Vector2(samples[k].X, samples[k].Y) * unitsPerDegree, -half, half);
                    SceneKit.Panel("Gaze", frame.Transform, new Vector2(9, 9), p, new Color(0.3f, 0.85f, 1f, 0.85f)).Texture = IconTextures.Disc();
                }
                figures = string.Format(ci, "{0:0.0}° ±{1:0.0}°", r.Accuracy, r.Precision);
            }
            else
            {
                figures = "no data";
            }

            lines.Add("Dot " + (i + 1) + ": " + figures);
            SceneKit.Label("Figures " + (i + 1), t, figures, new Vector2(Spacing.X - 10, 56), centre + new Vector2(0, -CloudBox.Y / 2 - 30), TextSize,
                figures == "no data" ? new Color(1f, 0.5f, 0.4f) : new Color(0.8f, 0.85f, 0.95f));
        }
        SceneKit.Label("Scale", t, "Clouds magnified; the yellow mark is 1°", new Vector2(960, 56), new Vector2(0, 282), TextSize,
            new Color(1f, 0.85f, 0.3f));
        string summary, thresholds = string.Format(ci, "good up to {0:0.0}°, fair up to {1:0.0}°, poor above",
            AccuracyMeasurement.GoodDegrees, AccuracyMeasurement.FairDegrees);
        if (_measurement.Overall() is { } overall)
        {
            string verdict = AccuracyMeasurement.Verdict(overall.Accuracy);
            summary = string.Format(ci, "Accuracy {0:0.00}°, precision {1:0.00}°: {2}", overall.Accuracy, overall.Precision, verdict);
            if (_measurement.ApplyToFocusMapping() is { } expected)
                thresholds += string.Format(ci, ". Focus mapping now expects {0:0.00}°", expected);
            else if (overall.Accuracy > AccuracyMeasurement.PlausibleDegrees)
                thresholds += ". " + NotUsedNote;
        }
        else
        {
            summary = "No gaze data: the tracker lost the eyes during the whole check";
        }

        _instruction!.Content = Title + " - " + summary;
        SceneKit.Label("Thresholds", t, thresholds, new Vector2(960, 120), new Vector2(0, -365), TextSize, new Color(0.7f, 0.76f, 0.86f));

        StopButton?.SceneObject.SetActive(false);
        AgainButton = AccuracyButton.Create(t, "Check Again", AgainLabel, new Vector2(400, 84), new Vector2(-220, ButtonsY),
            new Color(0.3f, 0.32f, 0.4f), TextSize);
        ContinueButton = AccuracyButton.Create(t, "Continue", ContinueLabel, new Vector2(400, 84), new Vector2(220, ButtonsY),
            ButtonColor, TextSize);
        Own(AgainButton.Pressed, () => _again = true);
        Own(ContinueButton.Pressed, Continue);
        MakeFocusable();

        lines.Add(summary);
        lines.Add(thresholds);
        Result = string.Join("\n", lines);
        Log.Info(Title + ": " + summary);
    }
}
