using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Boot;

/// <summary>
/// "_00_Inicio", the first scene of the build (index 0): where the program starts and where the
/// exercises' restart buttons return. It shows what <see cref="BootContent"/> builds: the logo,
/// the bundle download and the loading panel.
/// </summary>
public static class FirstScene
{
    public const string Name = "_00_Inicio";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(SceneBuildContext ctx) => BootContent.Build();
}
