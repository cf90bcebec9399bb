using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

// The gas alarm and the unsafe-zone check that the frame runs, until the gas concern brings its own.
public sealed partial class GameController
{
    /// <summary>
    /// Every frame in an unsafe zone: in a ventilated gallery the alarm stops; in one that is not,
    /// the air costs 4 points a second unless the gallery was checked, and the alarm sounds.
    /// </summary>
    private void UnsafeZoneCheck()
    {
        char letter = cUnsafeZone;
        if (letter < 'A' || letter > 'K') return;
        if (Flag(letter, GalleryFlag.Ventilated))
        {
            if (asSensor != null && asSensor.IsPlaying) fStopSensorAlarma();
            return;
        }
        if (!Flag(letter, GalleryFlag.CheckSensor)) iLifeLossRate = 4;
        if (asSensor == null || !asSensor.IsPlaying) fSensorAlarma();
    }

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

    private Animator? _sensorBlink;
    private SceneObject? _sensorBlinkOf;

    private Animator? SensorBlinker()
    {
        if (!ReferenceEquals(_sensorBlinkOf, btnCheckSensor))
        {
            _sensorBlinkOf = btnCheckSensor;
            _sensorBlink = btnCheckSensor?.FindChild("imgBtnSensor")?.GetComponent<Animator>();
        }
        return _sensorBlink;
    }
}
