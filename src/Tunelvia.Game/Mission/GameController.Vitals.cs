using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    public static readonly Color EnergyHigh = Color.FromBytes(76, 189, 64);
    public static readonly Color EnergyMiddle = Color.FromBytes(255, 206, 0);
    public static readonly Color EnergyLow = Color.FromBytes(255, 0, 0);

    /// <summary>The lamp bar's colour for its fill: green above a half, amber above a quarter, red from a quarter down (both edges red).</summary>
    public static Color EnergyColor(float fill) =>
        fill > 0.5f ? EnergyHigh : fill > 0.25f && fill < 0.5f ? EnergyMiddle : EnergyLow;

    private int _shownEnergy = int.MinValue, _shownLife = int.MinValue;
    private int _shownEnergyCounter = int.MinValue, _shownLifeCounter = int.MinValue;

    /// <summary>
    /// The lamp's readings from the energy left. Once the percentage rounds to 0 the display stays
    /// as it is, while the energy itself keeps falling.
    /// </summary>
    public void RefreshEnergyHud()
    {
        if (HudText.Round(fEnergyPercentage) <= 0) return;
        fEnergyPercentage = fTotalEnergy * 100f / FullEnergy;
        if (_shownEnergyCounter != GlobalVars.iEnergyCounter && txtEnergyCounter != null)
        {
            _shownEnergyCounter = GlobalVars.iEnergyCounter;
            txtEnergyCounter.Text = HudText.Counter(GlobalVars.iEnergyCounter);
        }
        int rounded = HudText.Round(fEnergyPercentage);
        if (_shownEnergy != rounded && txtEnergyPercentage != null)
        {
            _shownEnergy = rounded;
            txtEnergyPercentage.Text = HudText.Of(rounded);
        }
        if (imgEnergy != null)
        {
            float fill = fEnergyPercentage / 100f;
            imgEnergy.FillAmount = fill;
            imgEnergy.Color = EnergyColor(fill);
        }
    }

    /// <summary>The oxygen readings; a life that rounds to 0 is a death by want of oxygen.</summary>
    public void RefreshLifeHud()
    {
        if (HudText.Round(fLifePercentage) <= 0)
        {
            GlobalVars.iDeathReason = 2;
            Die();
        }
        ShowLives();
        int rounded = HudText.Round(fLifePercentage);
        if (_shownLife != rounded && txtLifePercentage != null)
        {
            _shownLife = rounded;
            txtLifePercentage.Text = HudText.Of(rounded);
        }
        if (imgLife != null) imgLife.FillAmount = fLifePercentage / 100f;
    }

    private void ShowLives()
    {
        if (_shownLifeCounter == GlobalVars.iLifeCounter || txtLifeCounter == null) return;
        _shownLifeCounter = GlobalVars.iLifeCounter;
        txtLifeCounter.Text = HudText.Counter(GlobalVars.iLifeCounter);
    }

    private void ShowEnergyCounter()
    {
        if (txtEnergyCounter == null) return;
        _shownEnergyCounter = GlobalVars.iEnergyCounter;
        txtEnergyCounter.Text = HudText.Counter(GlobalVars.iEnergyCounter);
    }

    /// <summary>Step 4 of the frame: the lamp drains while the mission runs, and its empty sound loops once it is out.</summary>
    private void StepEnergy(float dt)
    {
        if (!IsRunning) return;
        RefreshEnergyHud();
        fTotalEnergy -= dt * fEnergLossRate;
        if (asSonidoSinBateria == null) return;
        if (fTotalEnergy <= 0f)
        {
            if (!asSonidoSinBateria.IsPlaying) asSonidoSinBateria.Play();
        }
        else if (asSonidoSinBateria.IsPlaying)
        {
            asSonidoSinBateria.Stop();
        }
    }

    /// <summary>The last step of the frame: oxygen drains at the frame's rate, with the damage sound while it does.</summary>
    private void StepLife(float dt)
    {
        if (!IsRunning)
        {
            StopIfPlaying(asSonidoRecibeDaño);
            return;
        }
        if (_follow != null && _follow.target is { } t && t.IsSet() && t.Name == ShotcreteViewName) return;
        RefreshLifeHud();
        fLifePercentage -= dt * iLifeLossRate;
        if (asSonidoRecibeDaño == null) return;
        if (iLifeLossRate != 0)
        {
            if (!asSonidoRecibeDaño.IsPlaying) asSonidoRecibeDaño.Play();
        }
        else
        {
            StopIfPlaying(asSonidoRecibeDaño);
        }
    }

    private static void StopIfPlaying(AudioSource? source)
    {
        if (source != null && source.IsPlaying) source.Stop();
    }

    /// <summary>Not paused, not dead, not completed: the vitals drain.</summary>
    public bool IsRunning => !bGame_Paused && !bPlayer_Dead && !bLevel_Completed;
}
