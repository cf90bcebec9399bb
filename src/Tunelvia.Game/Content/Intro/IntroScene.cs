using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro;

/// <summary>Builds "_00_Intro_V2", the scene of the menus.</summary>
public static class IntroScene
{
    public const string Name = "_00_Intro_V2";
}
