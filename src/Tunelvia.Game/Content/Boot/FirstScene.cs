using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Boot;

/// <summary>
/// "_00_Inicio", the first scene of the build (index 0): where the program starts and where the
/// exercises' restart buttons return. For now it holds its camera and the game's name; the logo,
/// the bundle download and the loading panel are built here.
/// </summary>
public static class FirstScene
{
    public const string Name = "_00_Inicio";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(SceneBuildContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        new SceneObject("Camara").AddComponent<Camera>(c => { c.IsMain = true; c.ClearColor = UiKit.Dark; });
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Text(canvas, "txtTitulo", "Tunelvia", Vector2.Zero, new Vector2(1200, 200), 120, UiKit.Amber);
    }
}
