using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>
/// A short notice across the top of the screen for something the trainee should know but need not
/// answer (the progress could not be saved, a gallery could not be loaded). It lives on its own
/// canvas above the game's windows, survives scene changes, takes no clicks and fades out by
/// itself; a second notice while one is shown replaces its text and starts its time again.
/// </summary>
public sealed class PlayerNotice : Behaviour
{
    public const string ObjectName = "AvisoJugador";
    /// <summary>Seconds a notice stays readable before it fades.</summary>
    public const float ShowSeconds = 6f;
    private const float FadeSeconds = 0.5f;

    public UiText Label = null!;
    public UiPanel Card = null!;
    public UiPanel Stripe = null!;
    private double _shownAt;

    /// <summary>The text shown now, or null when no notice is up.</summary>
    public string? Shown => IsAlive && Object.ActiveSelf ? Label.Text : null;

    /// <summary>Shows <paramref name="text"/> in the engine's notice (made on first use).</summary>
    public static PlayerNotice? Show(Engine? engine, string text)
    {
        if (engine == null) return null;
        var notice = engine.FindAll<PlayerNotice>(includeHidden: true).FirstOrDefault(n => n.IsAlive) ?? Create(engine);
        notice.Present(text);
        return notice;
    }

    /// <summary>The text of the engine's notice, or null when none is shown.</summary>
    public static string? ShownIn(Engine engine) =>
        engine.FindAll<PlayerNotice>(includeHidden: true).FirstOrDefault(n => n.IsAlive)?.Shown;

    private static PlayerNotice Create(Engine engine)
    {
        var root = new SceneObject(ObjectName, null, engine);
        root.AddComponent<Canvas>().SortOrder = 9_000;
        root.MarkSurvivesSceneChange();
        var card = Ui.Panel(root, "pnlAviso", Place.Centre(0, 440, 1500, 120), Theme.Card);
        var back = card.GetComponent<UiPanel>()!;
        back.RaycastTarget = false;
        // The amber rule runs down the notice's left edge.
        var stripe = Ui.Panel(card, "imgAvisoBorde", Place.At(Side.Left, Vector2.Zero, new Vector2(12, 120)), Theme.Amber).GetComponent<UiPanel>()!;
        stripe.RaycastTarget = false;
        var label = Ui.Text(card, "txtAviso", Place.Centre(10, 0, 1440, 100), "", Theme.Body);
        var n = root.AddComponent<PlayerNotice>();
        n.Label = label;
        n.Card = back;
        n.Stripe = stripe;
        root.SetActive(false);
        return n;
    }

    private void Present(string text)
    {
        Label.Text = text;
        _shownAt = Time.Now;
        SetAlpha(1f);
        Object.SetActive(true);
        Log.Write("Aviso: " + text);
    }

    public override void OnFrame()
    {
        float left = ShowSeconds - (float)(Time.Now - _shownAt);
        if (left <= 0f)
        {
            Object.SetActive(false);
            return;
        }
        SetAlpha(Math.Clamp(left / FadeSeconds, 0f, 1f));
    }

    private void SetAlpha(float a)
    {
        Label.Color = Theme.Ink.WithAlpha(a);
        Card.Color = Theme.Card.WithAlpha(Theme.Card.A * a);
        Stripe.Color = Theme.Amber.WithAlpha(a);
    }
}
