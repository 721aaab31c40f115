/*
 * Mirrors the state of a SaturateAtGaze effect into four text lines. Each Update compares the
 * effect's values with the copies kept here and rewrites only the lines that differ. The effect
 * must be assigned before Start, which primes the two on/off copies.
 */
using System.Globalization;
using Demo.App;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Foveation;

/// <summary>
/// The operator's overlay for the simulated foveation: strength, radius, on/off and freeze lines,
/// rewritten only when a value changes. It shows and hides with the operator console's overlay.
/// </summary>
public sealed class FoveationGUI : OperatorSceneOverlay
{
    internal Text? _foveatedCurrentStrengthText;
    internal Text? _foveatedCurrentScaleText;
    internal Text? _foveatedCurrentStatusText;
    internal Text? _foveatedCurrentlyFrozenText;
    internal SaturateAtGaze? _fakedFoveatedRendering;
    internal float _blurSize;
    internal float _blurScale;
    internal bool _blurActive;
    internal bool _blurFrozen;

    protected override void Start()
    {
        base.Start();
        if (_fakedFoveatedRendering != null)
        {
            // Storing the opposite of the real state makes the first Update see a change and write
            // both lines, even when the effect starts off or unfrozen.
            _blurActive = !_fakedFoveatedRendering.Active;
            _blurFrozen = !_fakedFoveatedRendering.FreezeGaze;
        }
    }

    protected override void Update()
    {
        base.Update();
        var effect = _fakedFoveatedRendering;
        if (effect == null) return;

        if (effect.BlurSize != _blurSize)
        {
            _blurSize = effect.BlurSize;
            // The factor 15 is for display only: a blur size of 0.06 reads 0.90. The invariant
            // culture keeps the decimal point the same on every system.
            Write(_foveatedCurrentStrengthText, "Home/End - Strength " + (_blurSize * 15f).ToString("0.00", CultureInfo.InvariantCulture));
        }
        if (effect.Scale != _blurScale)
        {
            _blurScale = effect.Scale;
            // Shown inverted, because a larger Scale means a smaller intact region: 0.2 reads
            // 0.80.
            Write(_foveatedCurrentScaleText, "PgUp/PgDwn - Radius " + (1f - _blurScale).ToString("0.00", CultureInfo.InvariantCulture));
        }
        if (effect.Active != _blurActive)
        {
            _blurActive = effect.Active;
            Write(_foveatedCurrentStatusText, "G - Foveation <color=#" + (_blurActive ? _greenColorString + ">Enabled</color>" : _redColorString + ">Disabled</color>"));
        }
        if (effect.FreezeGaze != _blurFrozen)
        {
            _blurFrozen = effect.FreezeGaze;
            Write(_foveatedCurrentlyFrozenText, "F - <color=#" + (_blurFrozen ? _redColorString + ">Frozen</color>" : _greenColorString + ">Unfrozen</color>"));
        }
    }

    /// <summary>
    /// A missing text is skipped, yet the caller has already stored the new value, so a text
    /// assigned later stays as it is until the next change.
    /// </summary>
    private static void Write(Text? text, string line)
    {
        if (text != null) text.Content = line;
    }
}
