using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Tests.Menus;
using Tunelvia.Game.Tests.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Presentation;

/// <summary>
/// The menus, the HUD, the mine's windows and its dialogs wear one look: whatever shows in an
/// amber hue (a title, a rule, a button's face as its tint leaves it) shows the theme's one amber.
/// </summary>
public sealed class LookTests
{
    /// <summary>Pictures that show the colours of things in the mine, not the theme's accent.</summary>
    private static readonly string[] OwnColours = ["img1", "img2", "img3", "img4"];

    [Fact]
    public void Every_amber_of_the_intro_and_the_mine_is_the_theme_s_one_amber()
    {
        var seen = new List<string>();
        using (var intro = new IntroRun()) seen.AddRange(Ambers(intro.Host.Engine));
        using (var mine = new MineHost()) seen.AddRange(Ambers(mine.Engine));
        Assert.True(seen.Count(s => s.StartsWith("ok ", StringComparison.Ordinal)) > 20, "too few amber things seen: the scan found nothing to check");
        var wrong = seen.Where(s => !s.StartsWith("ok ", StringComparison.Ordinal)).ToList();
        Assert.True(wrong.Count == 0, "other ambers on screen:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void A_button_shows_its_face_as_the_theme_gives_it_and_only_darkens_when_hovered_or_pressed()
    {
        var buttons = new List<UiButton>();
        using (var intro = new IntroRun()) buttons.AddRange(CaptionedButtons(intro.Host.Engine));
        using var mine = new MineHost();
        buttons.AddRange(CaptionedButtons(mine.Engine));
        Assert.True(buttons.Count > 30, "only " + buttons.Count + " buttons with a caption found");
        foreach (var b in buttons)
        {
            var face = b.TargetGraphic!.Color;
            Assert.True(face == Theme.Amber || face == Theme.Slate, b.Name + " wears " + face);
            Assert.Equal(Color.White, b.NormalColor);
            Assert.True(Brightness(face * b.HoverColor) < Brightness(face) && Brightness(face * b.PressedColor) < Brightness(face * b.HoverColor),
                b.Name + " does not darken when hovered and pressed");
        }
    }

    /// <summary>The buttons of the loaded scenes that wear a plain face and a caption ("Text"), hidden ones included.</summary>
    private static IEnumerable<UiButton> CaptionedButtons(Engine engine) =>
        engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).SelectMany(r => r.SelfAndDescendants())
            .Select(o => o.GetComponent<UiButton>()).OfType<UiButton>()
            .Where(b => b.TargetGraphic is UiPanel or UiImage { Sprite: null } && b.Owner.FindChild(Ui.CaptionName) != null).ToList();

    private static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>Each amber-hued graphic of the loaded scenes, hidden ones included: "ok NAME" when it is the theme's amber.</summary>
    private static IEnumerable<string> Ambers(Engine engine)
    {
        foreach (var o in engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).SelectMany(r => r.SelfAndDescendants()))
        {
            if (OwnColours.Contains(o.Name)) continue;
            var button = o.GetComponent<UiButton>();
            foreach (var g in o.Components.OfType<UiGraphic>())
            {
                var shown = button != null && ReferenceEquals(button.TargetGraphic, g) ? g.Color * button.NormalColor : g.Color;
                if (!IsAmberHue(shown)) continue;
                bool same = Near(shown.R, Theme.Amber.R) && Near(shown.G, Theme.Amber.G) && Near(shown.B, Theme.Amber.B);
                yield return (same ? "ok " : "") + Path(o) + " (" + g.GetType().Name + ") " + shown;
            }
        }
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.5f / 255f;

    /// <summary>Orange to yellow, saturated and bright: what a trainee would call amber.</summary>
    private static bool IsAmberHue(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        if (max < 0.8f || d / max < 0.5f || max != c.R) return false;
        float hue = 60f * (c.G - c.B) / d;
        return hue is >= 30f and <= 56f;
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
