using System.Collections;
using System.Globalization;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The gas sensor and the ventilation: the readings panel with its timer, the check that a gallery
/// needs before it is enabled, the alarm in bad air and the main gallery's fans.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed partial class GameController
{
    public const string MsgNoSensorBattery = "No tienes batería en el sensor de gases.";
    public const string MsgMainGalleryVentilated = "¡Bien! La galería principal esta habilitada para el trabajo.";
    public const float ReadingsPanelSeconds = 8f;
    public static readonly Color GoodAir = new(0f, 1f, 0f, 1f);
    public static readonly Color BadAir = new(1f, 0f, 0f, 1f);

    /// <summary>The ranges the four readings are drawn from, good air then bad air.</summary>
    public static readonly (float Min, float Max) O2Good = (19.5f, 20f), O2Bad = (17.1f, 18.1f);
    public static readonly (float Min, float Max) COGood = (14f, 25f), COBad = (26.1f, 27.5f);
    public static readonly (float Min, float Max) CO2Good = (400f, 2000f), CO2Bad = (5395f, 6500f);
    public static readonly (float Min, float Max) NO2Good = (0.1f, 2f), NO2Bad = (3f, 6f);

    private Action? _updateGas;

    partial void CheckSensorPressed() => CheckSensor();

    /// <summary>The sensor button's highlight stopped.</summary>
    public void fQuitarAnimSensor() => animBtnSensor?.SetTrigger("Stop");

    /// <summary>Bound to the sensor button: the air verdict, a gallery's gas check and the readings panel.</summary>
    public void CheckSensor()
    {
        if (fEnergyPercentage <= 5f)
        {
            ShowMessage(MsgNoSensorBattery, false);
            return;
        }
        animBtnSensor?.ResetTrigger("Highlight");
        animBtnSensor?.SetTrigger("Stop");

        char x = LetterOf(TPosicionActual);
        if (bPlayer_at_unsafe_zone && x != ' ')
        {
            if (!Flag(x, GalleryFlag.Ventilated))
            {
                Log.Write("ValorCorrecto");
                bGasValuesOk = false;
            }
            else
            {
                bGasValuesOk = true;
            }
        }
        else if (TPosicionActual == TiposPosiciones.Principal)
        {
            if (bMainGalery_enable) bGasValuesOk = true;
            if (bFirstTimeCheck)
            {
                bFirstTimeCheck = false;
                if (!bMainGalery_enable) AddCoins(10, "Primera medición de gases");
            }
        }

        if (x != ' ' && Flag(x, GalleryFlag.Iluminated) && Flag(x, GalleryFlag.Ventilated) && !Flag(x, GalleryFlag.CheckSensor))
        {
            Flag(x, GalleryFlag.CheckSensor) = true;
            Journal(JournalKind.Task, 0, "Gases medidos en la galería " + x);
            CheckGaleryIsEnable();
        }

        if (pnlValues.IsShown())
        {
            pnlValues!.Hide();
            return;
        }
        pnlValues?.Show();
        UpdateGasValues();
        _updateGas ??= UpdateGasValues;
        CallRepeating(_updateGas, 1f, 1f);
        StartRoutine(ReadingsPanelTimer());
    }

    /// <summary>Eight seconds after a press the readings panel goes away and the readings stop, whatever happened between.</summary>
    private IEnumerator ReadingsPanelTimer()
    {
        yield return new WaitSeconds(ReadingsPanelSeconds);
        pnlValues?.Hide();
        CancelCalls();
    }

    /// <summary>The four readings drawn from the good or the bad ranges of where the player stands.</summary>
    public void UpdateGasValues()
    {
        char x = LetterOf(TPosicionActual);
        if (bPlayer_at_unsafe_zone && x != ' ') bGasValuesOk = Flag(x, GalleryFlag.Ventilated);
        bool good = bGasValuesOk || b_Afuera;
        fO2 = Tenth(Draw(good ? O2Good : O2Bad));
        fCO = Tenth(Draw(good ? COGood : COBad));
        fCO2 = MathF.Floor(Draw(good ? CO2Good : CO2Bad));
        NO2 = Tenth(Draw(good ? NO2Good : NO2Bad));
        var colour = good ? GoodAir : BadAir;
        SetReading(txtO2, fO2, colour);
        SetReading(txtCO, fCO, colour);
        SetReading(txtCO2, fCO2, colour);
        SetReading(txtNO2, NO2, colour);
    }

    private float Draw((float Min, float Max) range) => Random.Range(range.Min, range.Max);

    /// <summary>To the nearest tenth, halves to the even tenth.</summary>
    public static float Tenth(float value) => (float)Math.Round((double)(decimal)value, 1, MidpointRounding.ToEven);

    private static void SetReading(UiText? text, float value, Color colour)
    {
        if (text == null) return;
        text.Text = value.ToString(CultureInfo.InvariantCulture);
        text.Color = colour;
    }

    /// <summary>The context button at the electrical boards: the main gallery's fans on.</summary>
    public void TurnOnVentiladores()
    {
        if (asSensor is { IsPlaying: true }) fStopSensorAlarma();
        animBtnVentilar?.ResetTrigger("Highlight");
        animBtnVentilar?.SetTrigger("Stop");
        if (!bMainGalery_enable)
        {
            bMainGalery_enable = true;
            Journal(JournalKind.Task, 0, "Ventilación de la galería principal encendida");
            AddCoins(10, "Galería principal ventilada");
            ShowMessage(MsgMainGalleryVentilated, false);
        }
        bGasValuesOk = true;
        MarcadorZona?.Hide();
        ParticleHandler.letPlay = false;
        asVentilador?.Play();
    }
}
#pragma warning restore CA1707
