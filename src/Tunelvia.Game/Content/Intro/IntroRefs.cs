using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro;

/// <summary>The objects of the intro scene that its behaviours and the menu panels are wired to.</summary>
public sealed class IntroRefs
{
    /// <summary>The camera object ("goCamara"): its animator moves it from the opening to the menus on trigger "bFin".</summary>
    public SceneObject Camera { get; set; } = null!;
    /// <summary>The miner standing beside the menus.</summary>
    public SceneObject Minero { get; set; } = null!;
    public SceneObject Canvas { get; set; } = null!;
    /// <summary>The opening layer, shown on the first entry of a run.</summary>
    public SceneObject Apertura { get; set; } = null!;
    /// <summary>The menu layer: where the panels live.</summary>
    public SceneObject CapaJuego { get; set; } = null!;
    /// <summary>The container of the menu panels inside <see cref="CapaJuego"/>, in which each panel covers the screen.</summary>
    public SceneObject Paneles { get; set; } = null!;
    /// <summary>The pre-load panel: shown, it loads the mine after a moment.</summary>
    public SceneObject PanelPrecarga { get; set; } = null!;
    /// <summary>The object carrying the intro-scene entry.</summary>
    public SceneObject Control { get; set; } = null!;
}
