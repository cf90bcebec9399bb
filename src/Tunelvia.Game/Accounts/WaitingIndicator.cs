using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// The sign shown while the player waits on the player table: a screen-wide blocker that holds
/// clicks at once, and after a moment a dimmed screen with a card, a turning ring of dots and
/// "Conectando con el servidor…". After <see cref="CancelAfterSeconds"/> it offers "Cancelar",
/// which gives up on the calls under way (each takes its failure path). It lives on its own
/// canvas above every other and survives scene changes.
/// </summary>
public sealed class WaitingIndicator : Behaviour
{
    public const string ObjectName = "DatabaseWaiting";
    public const string Message = "Conectando con el servidor…";
    /// <summary>Calls quicker than this never show the card, so a fast server does not flicker.</summary>
    public const float ShowAfterSeconds = 0.3f;
    private const int DotCount = 10;
    /// <summary>Seconds of waiting before the sign offers to give up.</summary>
    public const float CancelAfterSeconds = 10f;
    public const string CancelButton = "btnCancelarEspera";

    public UiPanel Backdrop = null!;
    public SceneObject Card = null!;
    public UiImage[] Dots = [];
    public SceneObject Cancel = null!;
    private DatabaseQueue? _queue;
    private double _shownAt;

    /// <summary>Whether the card is visible (not just the blocker).</summary>
    public bool CardVisible => IsAlive && Object.ActiveSelf && Card.ActiveSelf;

    internal static WaitingIndicator Create(DatabaseQueue? queue = null)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<Canvas>().SortOrder = 10_000;
        root.MarkSurvivesSceneChange();
        var backdrop = Ui.Fill(root, "pnlEsperaFondo", Color.Clear).GetComponent<UiPanel>()!;
        var card = Ui.Card(root, "pnlEspera", Place.Centre(0, 0, 700, 190));
        var ring = Ui.Element(card, "goEsperaAnillo", Place.Centre(-255, -3, 110, 110));
        var dots = new UiImage[DotCount];
        for (int i = 0; i < DotCount; i++)
        {
            // Clockwise from the top.
            float a = MathF.Tau * i / DotCount;
            dots[i] = Ui.Image(ring, "imgPunto" + i, Place.Centre(new Vector2(MathF.Sin(a), MathF.Cos(a)) * 42f, new Vector2(18, 18)), Ui.Disc);
        }
        Ui.Text(card, "txtEspera", Place.Centre(60, 18, 520, 60), Message, Theme.Body.Sized(38).Aligned(TextAlign.Left).OneLine());
        Ui.Text(card, "txtEsperaDetalle", Place.Centre(60, -38, 520, 44), "Un momento, por favor", Theme.Caption.Sized(28).Aligned(TextAlign.Left).OneLine());
        var cancel = Ui.Button(root, CancelButton, Place.Centre(0, -170, 360, 96), "Cancelar", null);
        var w = root.AddComponent<WaitingIndicator>();
        w.Backdrop = backdrop;
        w.Card = card;
        w.Dots = dots;
        w.Cancel = cancel.Owner;
        w._queue = queue;
        cancel.AddClickHandler(() => w._queue?.CancelWaiting());
        cancel.Owner.SetActive(false);
        root.SetActive(false);
        return w;
    }

    internal void Show()
    {
        if (Object.ActiveSelf) return;
        _shownAt = Time.Now;
        Card.SetActive(false);
        Cancel.SetActive(false);
        Backdrop.Color = Color.Clear;
        Object.SetActive(true);
    }

    internal void Hide() => Object.SetActive(false);

    public override void OnFrame()
    {
        float t = (float)(Time.Now - _shownAt) - ShowAfterSeconds;
        if (t < 0f) return;
        if (!Card.ActiveSelf) Card.SetActive(true);
        bool offer = t + ShowAfterSeconds >= CancelAfterSeconds && _queue is { IsWaitingOnCall: true };
        if (Cancel.ActiveSelf != offer) Cancel.SetActive(offer);
        Backdrop.Color = new Color(0f, 0f, 0f, 0.45f * Math.Clamp(t / 0.25f, 0f, 1f));
        // One bright dot goes round once a second, trailing a fading tail.
        float head = t * DotCount;
        for (int i = 0; i < Dots.Length; i++)
        {
            float behind = ((head - i) % DotCount + DotCount) % DotCount;
            float glow = MathF.Max(0.18f, 1f - behind / (DotCount * 0.7f));
            Dots[i].Color = Color.Lerp(Theme.Amber, Color.White, 0.6f * glow).WithAlpha(glow);
        }
    }
}
