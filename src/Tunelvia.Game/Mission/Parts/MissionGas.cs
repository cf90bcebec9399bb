using System.Collections;
using System.Globalization;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The gas sensor and the ventilation: the air where the player stands, the readings panel with
/// its timer, the check that a gallery needs before it is enabled, the alarm in bad air and the
/// main gallery's fans.
/// </summary>
public sealed class MissionGas : MissionPart
{
    public const string MsgNoSensorBattery = "No tienes batería en el sensor de gases.";
    public const string MsgMainGalleryVentilated = "¡Bien! La galería principal esta habilitada para el trabajo.";
    public static readonly Color GoodAir = new(0f, 1f, 0f, 1f);
    public static readonly Color BadAir = new(1f, 0f, 0f, 1f);

    /// <summary>The ranges the four readings are drawn from, good air then bad air.</summary>
    public static readonly (float Min, float Max) O2Good = (19.5f, 20f), O2Bad = (17.1f, 18.1f);
    public static readonly (float Min, float Max) COGood = (14f, 25f), COBad = (26.1f, 27.5f);
    public static readonly (float Min, float Max) CO2Good = (400f, 2000f), CO2Bad = (5395f, 6500f);
    public static readonly (float Min, float Max) NO2Good = (0.1f, 2f), NO2Bad = (3f, 6f);

    public SceneObject? btnCheckSensor;
    public SceneObject? pnlValues;
    public UiText? txtO2;
    public UiText? txtCO;
    public UiText? txtCO2;
    public UiText? txtNO2;
    public Animator? animBtnSensor;
    public bool bFirstTimeCheck = true;
    public float fO2;
    public float fCO;
    public float fCO2;
    public float NO2;
    /// <summary>The air where the player stands is good.</summary>
    public bool bGasValuesOk;
    public SceneObject? btnTurnOn;
    public Animator? animBtnVentilar;
    public AudioSource? asVentilador;
    public SceneObject? MarcadorZona;
    public AudioSource? asSensor;

    private Action? _updateGas;
    private Animator? _sensorBlink;
    private SceneObject? _sensorBlinkOf;

    private char Here => GameController.LetterOf(State.Position);

    /// <summary>Set-up: the sensor button up, its first use in the main gallery still to come, the air not yet judged.</summary>
    public void Begin()
    {
        animBtnSensor ??= btnCheckSensor?.GetComponent<Animator>();
        animBtnVentilar ??= btnTurnOn?.GetComponent<Animator>();
        btnCheckSensor?.Show();
        bFirstTimeCheck = true;
        bGasValuesOk = false;
        State.MainGalleryVentilated = false;
    }

    /// <summary>The air where the player stands: bad in an unventilated gallery, costly in an unventilated main gallery.</summary>
    public void StepAir()
    {
        var position = State.Position;
        char letter = Here;
        bool safe = position == GameController.TiposPosiciones.Principal ? State.MainGalleryVentilated
            : letter == ' ' || State.Get(letter, GalleryField.Ventilated);
        if (!safe) bGasValuesOk = false;
        if (position == GameController.TiposPosiciones.Afuera)
        {
            bGasValuesOk = true;
            State.Vitals.LifeLossRate = 0;
            fStopSensorAlarma();
        }
        else if (position == GameController.TiposPosiciones.Principal)
        {
            if (State.MainGalleryVentilated)
            {
                bGasValuesOk = true;
                State.Vitals.LifeLossRate = 0;
                fStopSensorAlarma();
            }
            else
            {
                bGasValuesOk = false;
                State.Vitals.LifeLossRate = Rules.MainGalleryLossRate;
                fSensorAlarma();
            }
        }
    }

    /// <summary>
    /// Every frame: in an unsafe zone of a ventilated gallery the alarm stops; in one that is not,
    /// the air costs oxygen unless the gallery was checked, and the alarm sounds. Standing in a side
    /// gallery elsewhere, the ventilated main gallery keeps the alarm quiet.
    /// </summary>
    public void StepUnsafeZone()
    {
        if (!State.AtUnsafeZone)
        {
            if (Here != ' ' && State.MainGalleryVentilated) fStopSensorAlarma();
            return;
        }
        char letter = State.UnsafeZone;
        if (State.Gallery(letter) is not { } gallery) return;
        if (gallery.Ventilated)
        {
            if (asSensor != null && asSensor.IsPlaying) fStopSensorAlarma();
            return;
        }
        if (!gallery.Checked) State.Vitals.LifeLossRate = Rules.UnsafeZoneLossRate;
        if (asSensor == null || !asSensor.IsPlaying) fSensorAlarma();
    }

    /// <summary>The air where the player stands counts as good (a gallery just enabled).</summary>
    public void AirIsGood() => bGasValuesOk = true;

    /// <summary>The gas alarm: its sound and the sensor button's blinking.</summary>
    public void fSensorAlarma()
    {
        if (asSensor == null || asSensor.IsPlaying) return;
        asSensor.Play();
        SensorBlinker()?.SetTrigger("bAlerta");
    }

    /// <summary>The gas alarm stopped.</summary>
    public void fStopSensorAlarma()
    {
        asSensor?.Stop();
        SensorBlinker()?.SetTrigger("bParar");
    }

    /// <summary>The sensor button's highlight stopped.</summary>
    public void fQuitarAnimSensor() => animBtnSensor?.SetTrigger("Stop");

    private Animator? SensorBlinker()
    {
        if (!ReferenceEquals(_sensorBlinkOf, btnCheckSensor))
        {
            _sensorBlinkOf = btnCheckSensor;
            _sensorBlink = btnCheckSensor?.FindChild(UiNames.SensorBlinker)?.GetComponent<Animator>();
        }
        return _sensorBlink;
    }

    /// <summary>Bound to the sensor button: the air verdict, a gallery's gas check and the readings panel.</summary>
    public void CheckSensor()
    {
        if (State.Vitals.EnergyPercentage <= Rules.SensorMinimumEnergy)
        {
            Mission.Messages.ShowMessage(MsgNoSensorBattery, false);
            return;
        }
        animBtnSensor?.ResetTrigger("Highlight");
        animBtnSensor?.SetTrigger("Stop");

        char x = Here;
        if (State.AtUnsafeZone && x != ' ')
        {
            if (!State.Get(x, GalleryField.Ventilated))
            {
                Log.Write("ValorCorrecto");
                bGasValuesOk = false;
            }
            else
            {
                bGasValuesOk = true;
            }
        }
        else if (State.Position == GameController.TiposPosiciones.Principal)
        {
            if (State.MainGalleryVentilated) bGasValuesOk = true;
            if (bFirstTimeCheck)
            {
                bFirstTimeCheck = false;
                if (!State.MainGalleryVentilated) Mission.Coins.AddCoins(Rules.FirstMainGallerySensor, "Primera medición de gases");
            }
        }

        if (State.Gallery(x) is { Lit: true, Ventilated: true, Checked: false } gallery)
        {
            gallery.Checked = true;
            Journal(JournalKind.Task, 0, "Gases medidos en la galería " + x);
            Mission.Galleries.CheckGaleryIsEnable();
        }

        if (pnlValues.IsShown())
        {
            pnlValues!.Hide();
            return;
        }
        pnlValues?.Show();
        UpdateGasValues();
        _updateGas ??= UpdateGasValues;
        CallRepeating(_updateGas, Rules.ReadingsInterval, Rules.ReadingsInterval);
        StartRoutine(ReadingsPanelTimer());
    }

    /// <summary>After a press the readings panel goes away and the readings stop, whatever happened between.</summary>
    private IEnumerator ReadingsPanelTimer()
    {
        yield return new WaitSeconds(Rules.ReadingsPanelSeconds);
        pnlValues?.Hide();
        CancelCalls();
    }

    /// <summary>The four readings drawn from the good or the bad ranges of where the player stands.</summary>
    public void UpdateGasValues()
    {
        char x = Here;
        if (State.AtUnsafeZone && x != ' ') bGasValuesOk = State.Get(x, GalleryField.Ventilated);
        bool good = bGasValuesOk || State.AtMouth;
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
        if (!State.MainGalleryVentilated)
        {
            State.MainGalleryVentilated = true;
            Journal(JournalKind.Task, 0, "Ventilación de la galería principal encendida");
            Mission.Coins.AddCoins(Rules.MainGalleryVentilated, "Galería principal ventilada");
            Mission.Messages.ShowMessage(MsgMainGalleryVentilated, false);
        }
        bGasValuesOk = true;
        MarcadorZona?.Hide();
        ParticleHandler.letPlay = false;
        asVentilador?.Play();
    }
}
