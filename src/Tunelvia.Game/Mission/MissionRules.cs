namespace Tunelvia.Game.Mission;

/// <summary>Why the player died: the value stored in <see cref="Flow.GlobalVars.iDeathReason"/>.</summary>
public enum DeathReason
{
    /// <summary>Into a zone under rock neither scaled nor supported, or under a rock fall.</summary>
    UnsupportedGround = 0,
    /// <summary>The lamp and the gas sensor out of battery.</summary>
    NoBattery = 1,
    /// <summary>Out of oxygen.</summary>
    NoOxygen = 2,
    /// <summary>Touched by a haul truck in the main gallery.</summary>
    Truck = 3,
    /// <summary>The wrong way of scaling chosen.</summary>
    WrongScaling = 4,
    /// <summary>Out of lives for not warning a miner.</summary>
    MinerNotWarned = 5,
}

/// <summary>
/// The numbers the mission's rules play by: coins for each task, prices, the rates of oxygen and
/// lamp, timers and thresholds. One immutable record; the rules read it and carry no numbers of
/// their own. <see cref="Standard"/> is the game as it is played.
/// </summary>
public sealed record MissionRules
{
    public static MissionRules Standard { get; } = new();

    // ---- coins
    public int CoinPickUp { get; init; } = 1;
    public int LogoPiece { get; init; } = 100;
    public int FirstMainGallerySensor { get; init; } = GameController.iBonus_CheckSensor_MainGallery;
    public int MainGalleryVentilated { get; init; } = GameController.iBonus_Enable_MainGallery;
    public int GalleryEnabled { get; init; } = GameController.iBonus_EnableGallery;
    public int GalleryBlocked { get; init; } = GameController.iBonus_BlockGallery;
    public int RightScalingChosen { get; init; } = 20;
    public int TapScalingDone { get; init; } = GameController.iBonus_Desatado;
    public int MachineTaskDone { get; init; } = 20;
    public int MissionCompleted { get; init; } = GameController.iBonus_FinishLevel;
    public int SellBack { get; init; } = GameController.iToolPrice;

    // ---- the storage room and the tool box
    /// <summary>Kinds of tool the box holds.</summary>
    public int ToolBoxKinds { get; init; } = GameController.iBoxToolSize + 1;
    /// <summary>The tool box shows its buttons' enabled state only from this many kinds on.</summary>
    public int ToolBoxKindsToSwitch { get; init; } = 2;

    // ---- vitals
    public float FullLife { get; init; } = 100f;
    /// <summary>Seconds of light in a full lamp at the nominal rate.</summary>
    public float FullEnergy { get; init; } = 240f;
    public float EnergyLossRate { get; init; } = 0.5f;
    /// <summary>What a battery sets the lamp's percentage to before the HUD works it out from the energy.</summary>
    public float RechargedEnergyPercentage { get; init; } = 1f;
    /// <summary>Oxygen points lost per second in the main gallery before its fans are on.</summary>
    public int MainGalleryLossRate { get; init; } = 1;
    /// <summary>Oxygen points lost per second in the unsafe zone of a gallery neither ventilated nor checked.</summary>
    public int UnsafeZoneLossRate { get; init; } = 4;
    /// <summary>The gas sensor refuses at this lamp percentage or less.</summary>
    public float SensorMinimumEnergy { get; init; } = 5f;
    public int LivesAtStart { get; init; } = 3;
    public int BatteriesAtStart { get; init; } = 1;
    /// <summary>Lives a miner warned of a vehicle earns the player.</summary>
    public int HeroicActionLives { get; init; } = 1;
    /// <summary>Coins under each coin group, which come back after a death.</summary>
    public int CoinsPerGroup { get; init; } = 5;

    // ---- timers (seconds of game time)
    public float ReadingsPanelSeconds { get; init; } = 8f;
    public float ReadingsInterval { get; init; } = 1f;
    /// <summary>Percent a second the height arrows grow.</summary>
    public float HeightArrowRate { get; init; } = 75f;
    public float HeightViewSeconds { get; init; } = 5f;
    public float HeightViewMessageDelay { get; init; } = 0.8f;
    public float ProceedMessageDelay { get; init; } = 0.1f;
    /// <summary>The context button flashes this long after an action is offered on it.</summary>
    public float ContextButtonHighlightDelay { get; init; } = 0.5f;
    /// <summary>Seconds after the scene starts when the machines of the level are shown or hidden.</summary>
    public float MachinesShownAfter { get; init; } = 1.5f;
    /// <summary>Each step of the cut to black that hands a machine to the player, and of parking it.</summary>
    public float MachineMoveStep { get; init; } = 0.5f;
    /// <summary>Each step of the cut that wraps up a machine's work at a gallery.</summary>
    public float MachineDoneStep { get; init; } = 0.1f;
    /// <summary>How long the technician takes to repair the scaler.</summary>
    public float TechnicianSeconds { get; init; } = 16f;
    public float BriefingSensorDelay { get; init; } = 0.2f;
    public float BriefingSensorHighlightDelay { get; init; } = 0.5f;
    /// <summary>How long the connectivity probe may take before the device counts as offline.</summary>
    public float ProbeTimeoutSeconds { get; init; } = 8f;
    public float CompletedMessageSeconds { get; init; } = 1.5f;
    public float FinalCountStartDelay { get; init; } = 0.05f;
    public float FinalCountStep { get; init; } = 0.005f;
    public float FinalCountPhasePause { get; init; } = 0.8f;
    /// <summary>Between the end of the final count and the end-of-game button.</summary>
    public float EndButtonDelay { get; init; } = 2f;
    /// <summary>The loading panel stays up this long before the next scene takes over.</summary>
    public float SceneChangeDelay { get; init; } = 3f;

    // ---- the final count
    public int CoinPoints { get; init; } = 5;
    public int LifePoints { get; init; } = 10;
    public int LogoPoints { get; init; } = 500;
    public int LifeLostPoints { get; init; } = -1000;
    /// <summary>The cap the coin points count up to: score + life × this + lamp × <see cref="CapPerEnergy"/> + coins × <see cref="CapPerCoin"/> + <see cref="CapExtra"/>.</summary>
    public float CapPerLife { get; init; } = 10f;
    public float CapPerEnergy { get; init; } = 5f;
    public float CapPerCoin { get; init; } = 5f;
    public float CapExtra { get; init; } = 30f;
    /// <summary>A mission score above this wins a life.</summary>
    public int ScoreForALife { get; init; } = 1000;
    /// <summary>Taps that bring the loose rock down at a tap-scaling spot.</summary>
    public int TapsToScale { get; init; } = 5;
}
