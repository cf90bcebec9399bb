/*
 * Runs the mission's per-frame work in a fixed order: danger zones first, then energy, coins, air,
 * life and keys. The steps share state through fields, chiefly iLifeLossRate and bGasValuesOk, so
 * their order matters.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>
    /// The index in listDangerZone picks the gallery letter (entry 2 is 'C'), so the list must keep
    /// the order A to K.
    /// </summary>
    public override void OnFrame()
    {
        float dt = Time.Delta;
        // Danger zones stand exactly while their gallery is not scaled.
        for (int i = 0; i < listDangerZone.Count && i < 11; i++)
            listDangerZone[i].ShowIf(!Flag((char)('A' + i), GalleryFlag.Desatada));
        ZonaEstacionamiento.ShowIf(Isincar);
        // Cleared before StepAir, which may set it to 1 again ahead of StepLife; no charge carries
        // over from the previous frame.
        iLifeLossRate = 0;
        StepEnergy(dt);
        StepCoins();
        StepAir();
        if (bPlayer_OnStorage) pnlToolBox.ShowIf(true);
        if (bShowHigh) GrowGalleryHighArrows();
        if (bDesatando) DesatandoStep();
        if (bPlayer_at_unsafe_zone) UnsafeZoneCheck();
        else if (LetterOf(TPosicionActual) != ' ' && bMainGalery_enable) fStopSensorAlarma();
        StepLife(dt);
        StepKeys();
    }

    /// <summary>The air where the player stands: bad in an unventilated gallery, costly in an unventilated main gallery.</summary>
    private void StepAir()
    {
        var position = TPosicionActual;
        char letter = LetterOf(position);
        bool safe = position == TiposPosiciones.Principal ? bMainGalery_enable
            : letter == ' ' || Flag(letter, GalleryFlag.Ventilated);
        // This only lowers the flag: entering a ventilated gallery leaves an earlier false until a
        // sensor reading or enabling the gallery sets it.
        if (!safe) bGasValuesOk = false;
        if (position == TiposPosiciones.Afuera)
        {
            bGasValuesOk = true;
            iLifeLossRate = 0;
            fStopSensorAlarma();
        }
        else if (position == TiposPosiciones.Principal)
        {
            if (bMainGalery_enable)
            {
                bGasValuesOk = true;
                iLifeLossRate = 0;
                fStopSensorAlarma();
            }
            else
            {
                bGasValuesOk = false;
                iLifeLossRate = 1;
                fSensorAlarma();
            }
        }
    }
}
