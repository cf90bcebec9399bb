using Tunelvia.Platform;

namespace Tunelvia.Game.Settings;

/// <summary>
/// The settings the game itself reads, handed over by the program from its settings loader
/// (tests and benches write them in code). Behaviours reach them through <see cref="For"/>.
/// </summary>
public sealed record GameSettings
{
    public DatabaseSettings Database { get; init; } = new();

    /// <summary>Developer view commands for screenshots and measurements (see DeveloperView); empty for none.</summary>
    public string DeveloperView { get; init; } = "";

    /// <summary>The driving course's level to open at (0 training, 1 to 3 the levels); -1 when none was asked for.</summary>
    public int DrivingLevel { get; init; } = -1;

    /// <summary>The key of the players' pseudonyms in the instructor's export; never logged.</summary>
    public string PseudonymKey { get; init; } = "";

    /// <summary>The settings of the game running in this engine (the defaults when none were given).</summary>
    public static GameSettings For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<GameSettingsSlot>().Settings;
    }

    /// <summary>Gives the game running in this engine its settings.</summary>
    public static void Use(Engine engine, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.GetSystem<GameSettingsSlot>().Settings = settings;
    }

    public override string ToString() => Database + (DeveloperView.Length > 0 ? ", developer view \"" + DeveloperView + "\"" : "")
        + (DrivingLevel >= 0 ? ", driving level " + DrivingLevel : "");
}
