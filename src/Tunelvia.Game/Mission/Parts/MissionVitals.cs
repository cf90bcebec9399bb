using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The player's vitals: oxygen (life) and the lamp's battery (energy), their HUD, their sounds,
/// their drain every frame, and the lamp recharged by a battery.
/// </summary>
public sealed class MissionVitals : MissionPart
{
    public static readonly Color EnergyHigh = Color.FromBytes(76, 189, 64);
    public static readonly Color EnergyMiddle = Color.FromBytes(255, 206, 0);
    public static readonly Color EnergyLow = Color.FromBytes(255, 0, 0);

    public UiText? txtLifePercentage;
    public UiText? txtLifeCounter;
    public UiImage? imgLife;
    public UiText? txtEnergyPercentage;
    public UiText? txtEnergyCounter;
    public UiImage? imgEnergy;
    public AudioSource? asSonidoSinBateria;
    public AudioSource? asSonidoRecibeDaño;

    private int _shownEnergy = int.MinValue, _shownLife = int.MinValue;
    private int _shownEnergyCounter = int.MinValue, _shownLifeCounter = int.MinValue;

    private VitalsState V => State.Vitals;

    /// <summary>The lamp bar's colour for its fill: green above a half, amber above a quarter, red from a quarter down (both edges red).</summary>
    public static Color EnergyColor(float fill) =>
        fill > 0.5f ? EnergyHigh : fill > 0.25f && fill < 0.5f ? EnergyMiddle : EnergyLow;

    /// <summary>Set-up: full oxygen, a full lamp, nothing lost yet.</summary>
    public void Begin()
    {
        V.EnergyPercentage = 100f;
        V.Energy = Rules.FullEnergy;
        V.Life = Rules.FullLife;
        V.LifeLossRate = 0;
    }

    /// <summary>
    /// The lamp's readings from the energy left. Once the percentage rounds to 0 the display stays
    /// as it is, while the energy itself keeps falling.
    /// </summary>
    public void RefreshEnergyHud()
    {
        if (HudText.Round(V.EnergyPercentage) <= 0) return;
        V.EnergyPercentage = V.Energy * 100f / Rules.FullEnergy;
        if (_shownEnergyCounter != GlobalVars.iEnergyCounter && txtEnergyCounter != null)
        {
            _shownEnergyCounter = GlobalVars.iEnergyCounter;
            txtEnergyCounter.Text = HudText.Counter(GlobalVars.iEnergyCounter);
        }
        int rounded = HudText.Round(V.EnergyPercentage);
        if (_shownEnergy != rounded && txtEnergyPercentage != null)
        {
            _shownEnergy = rounded;
            txtEnergyPercentage.Text = HudText.Of(rounded);
        }
        if (imgEnergy != null)
        {
            float fill = V.EnergyPercentage / 100f;
            imgEnergy.FillAmount = fill;
            imgEnergy.Color = EnergyColor(fill);
        }
    }

    /// <summary>The oxygen readings; a life that rounds to 0 is a death by want of oxygen.</summary>
    public void RefreshLifeHud()
    {
        if (HudText.Round(V.Life) <= 0) Mission.Die(DeathReason.NoOxygen);
        ShowLives();
        int rounded = HudText.Round(V.Life);
        if (_shownLife != rounded && txtLifePercentage != null)
        {
            _shownLife = rounded;
            txtLifePercentage.Text = HudText.Of(rounded);
        }
        if (imgLife != null) imgLife.FillAmount = V.Life / 100f;
    }

    /// <summary>The lives counter, when it changed.</summary>
    public void ShowLives()
    {
        if (_shownLifeCounter == GlobalVars.iLifeCounter || txtLifeCounter == null) return;
        _shownLifeCounter = GlobalVars.iLifeCounter;
        txtLifeCounter.Text = HudText.Counter(GlobalVars.iLifeCounter);
    }

    public void ShowEnergyCounter()
    {
        if (txtEnergyCounter == null) return;
        _shownEnergyCounter = GlobalVars.iEnergyCounter;
        txtEnergyCounter.Text = HudText.Counter(GlobalVars.iEnergyCounter);
    }

    /// <summary>The lamp drains while the mission runs, and its empty sound loops once it is out.</summary>
    public void StepEnergy(float dt)
    {
        if (!State.Running) return;
        RefreshEnergyHud();
        V.Energy -= dt * V.EnergyLossRate;
        if (asSonidoSinBateria == null) return;
        if (V.Energy <= 0f)
        {
            if (!asSonidoSinBateria.IsPlaying) asSonidoSinBateria.Play();
        }
        else if (asSonidoSinBateria.IsPlaying)
        {
            asSonidoSinBateria.Stop();
        }
    }

    /// <summary>The last step of the frame: oxygen drains at the frame's rate, with the damage sound while it does.</summary>
    public void StepLife(float dt, bool inShotcreteView)
    {
        if (!State.Running)
        {
            StopIfPlaying(asSonidoRecibeDaño);
            return;
        }
        if (inShotcreteView) return;
        RefreshLifeHud();
        V.Life -= dt * V.LifeLossRate;
        if (asSonidoRecibeDaño == null) return;
        if (V.LifeLossRate != 0)
        {
            if (!asSonidoRecibeDaño.IsPlaying) asSonidoRecibeDaño.Play();
        }
        else
        {
            StopIfPlaying(asSonidoRecibeDaño);
        }
    }

    /// <summary>The lamp full again.</summary>
    public void AddBattery()
    {
        V.EnergyPercentage = Rules.RechargedEnergyPercentage;
        V.Energy = Rules.FullEnergy;
        RefreshEnergyHud();
    }

    /// <summary>After a death: full oxygen and a full lamp, their bars full.</summary>
    public void Renew()
    {
        V.Life = Rules.FullLife;
        if (imgLife != null) imgLife.FillAmount = 1f;
        V.EnergyPercentage = 100f;
        V.Energy = Rules.FullEnergy;
        if (imgEnergy != null) imgEnergy.FillAmount = 1f;
    }
}
