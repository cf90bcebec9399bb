using Tunelvia.Platform;

namespace Tunelvia.Game.Settings;

/// <summary>Keeps the game's settings with the engine they belong to, so two hosts never share them.</summary>
internal sealed class GameSettingsSlot : EngineSystem
{
    public GameSettings Settings { get; set; } = new();
}
