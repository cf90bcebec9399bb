using System.Globalization;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The speed limit in force, beside the speed display, so the trainee always knows it.</summary>
public sealed class LimiteVelocidad : Behaviour
{
    public UiText? Texto;

    private int _shown = -1;

    public override void OnFrame()
    {
        if (GlobalVars.MaximaVelocidad == _shown || !Texto.IsSet()) return;
        _shown = GlobalVars.MaximaVelocidad;
        Texto!.Text = "MÁX " + _shown.ToString(CultureInfo.InvariantCulture);
    }
}
