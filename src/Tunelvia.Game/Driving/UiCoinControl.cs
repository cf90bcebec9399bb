/*
 * Holds a coin count and rewrites its label on a frame only when the count has changed.
 */
using System.Globalization;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The coin counter of the course.</summary>
public sealed class UiCoinControl : Behaviour
{
    public UiImage? IconoMoneda;
    public UiText? TextMoneda;
    public int MonedaValue;

    /// <summary>
    /// Differs from the starting 0, so the first frame with a label writes it.
    /// </summary>
    private int _shown = -1;

    public override void OnBegin() => MonedaValue = 0;

    public override void OnFrame()
    {
        if (MonedaValue == _shown || !TextMoneda.IsSet()) return;
        _shown = MonedaValue;
        TextMoneda!.Text = MonedaValue.ToString(CultureInfo.InvariantCulture);
    }

    public void AddMonedaValue(int value) => MonedaValue += value;

    /// <summary>
    /// Equality passes, and nothing is deducted here.
    /// </summary>
    public bool CanReduceCoin(int value) => MonedaValue >= value;
}
