using System.Globalization;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The speed display, and the speed limit: over the limit starts the speed countdown.</summary>
public sealed class UIVelocidad : Behaviour
{
    /// <summary>The controller's miles per hour shown as the display's km/h.</summary>
    public const float Factor = 1.4f;

    public UiText? TextVelocidad;
    public UiImage? ImagenVelocidad;

    private int _shown = -1;

    // The display's texts, made once: a frame at a changing speed builds no string.
    private static readonly string[] Texts = Enumerable.Range(0, 301).Select(n => "KPH:" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>What the display shows for a speed in miles per hour, truncated toward zero.</summary>
    public static int Kph(float mph) => (int)(mph * Factor);

    public override void OnFrame()
    {
        var level = SecondLevelControllerManager.singleton;
        if (level == null) return;
        int n = Kph(level.GetVelocidad());
        if (n != _shown && TextVelocidad.IsSet())
        {
            _shown = n;
            TextVelocidad!.Text = n >= 0 && n < Texts.Length ? Texts[n] : "KPH:" + n.ToString(CultureInfo.InvariantCulture);
        }
        var messages = level.MensageControl;
        if (messages == null) return;
        if (n > GlobalVars.MaximaVelocidad) messages.ShowMessageButton(MessageControl.TipoMensajeBoton.Velocidad);
        else messages.bovelocidad = false;
    }
}
