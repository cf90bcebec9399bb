using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

// The steps of the mission's set-up, frame, restart and buttons that other concerns of the
// controller carry out. Each is declared here and filled in the concern's own file (a declaration
// left unfilled does nothing).
public sealed partial class GameController
{
    /// <summary>The rock set of a danger zone back in place (the rock fall's reset).</summary>
    partial void ResetDangerZoneRocks(SceneObject dangerZone);

    /// <summary>A new haul truck after the old one was destroyed (the truck behaviour on this object).</summary>
    partial void NuevoCamion();

    /// <summary>The scaler machine taken back to its parking place.</summary>
    partial void DesactivarCarroScaler();

    /// <summary>The ranking's rows loaded and its window refreshed.</summary>
    partial void RankingRefresh();

    /// <summary>The player's stored total score into the global record.</summary>
    partial void LoadGlobalScore();

    /// <summary>At level 3 the scaler licence and its checklist count as done.</summary>
    partial void GrantScalerLicence();

    /// <summary>Levels 2 and 3: gallery A lit and ventilated from the start, its scene swapped in.</summary>
    partial void LoadGalleryScene(SceneObject? oldGallery, string scene);

    /// <summary>While the gallery-height view is up: its arrows grow.</summary>
    partial void GrowGalleryHighArrows();

    /// <summary>While the bar scaling plays: the tap-scaling step.</summary>
    partial void DesatandoStep();

    /// <summary>After "btnGotIt": the hand scaling starts in a watered gallery that is scaled by hand.</summary>
    partial void HandScalingAfterMessage();

    /// <summary>"btnGetItem": the item asked about is bought.</summary>
    partial void BuyAskedItem();

    /// <summary>"btnReintentarMision": the completion check again, once the device is online.</summary>
    partial void RetryMissionCheck();

    /// <summary>The confirmed exit: back to the menus.</summary>
    partial void BackToMenus();

    /// <summary>What the sensor button does when pressed.</summary>
    partial void CheckSensorPressed();

    /// <summary>What the gallery-height button does when pressed.</summary>
    partial void ShowGalleryHighPressed();

    /// <summary>Bound to the sensor button.</summary>
    public void CheckSensorButton() => CheckSensorPressed();

    /// <summary>Bound to the gallery-height button.</summary>
    public void ShowGalleryHighButton() => ShowGalleryHighPressed();
}
