using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Boot;

/// <summary>The objects of the first scene its behaviours are wired to.</summary>
public sealed class BootRefs
{
    public SceneObject Camera { get; set; } = null!;
    public SceneObject Logos { get; set; } = null!;
    public SceneObject Descarga { get; set; } = null!;
    public SceneObject Loading { get; set; } = null!;
    public UiText Mensaje { get; set; } = null!;
}

/// <summary>
/// What the first scene shows: the game's emblem and name fading in (the logo animation), then
/// the download panel with its progress, and the loading panel while the intro comes.
/// </summary>
public static class BootContent
{
    /// <summary>Seconds the logos take to appear and stay; short, since every start goes through them.</summary>
    public const float LogoSeconds = 1f;

    public static BootRefs Build()
    {
        // The intro's pictures and music are painted while the logo shows.
        Intro.Panels.IntroPictures.PaintAhead();
        var refs = new BootRefs();
        refs.Camera = new SceneObject("Camara");
        refs.Camera.AddComponent<Camera>(c => { c.IsMain = true; c.ClearColor = new Color(0.05f, 0.05f, 0.07f); });
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Backdrop(canvas, "imgFondo", new Color(0.05f, 0.05f, 0.07f));

        refs.Logos = Logos(canvas);
        refs.Descarga = DownloadPanel(canvas, out var message, out var bar, out var goOn);
        refs.Mensaje = message;
        refs.Loading = LoadingPanel(canvas);

        refs.Camera.AddComponent<scTransicionCamara>(t => t.goPnlLoading = refs.Loading);
        refs.Descarga.AddComponent<_00_Descarga>(d =>
        {
            d.txtMEnsaje = message; d.goCamara = refs.Camera; d.goPnlDescarga = refs.Descarga; d.imgProgreso = bar; d.btnContinuar = goOn;
        });
        canvas.AddComponent<scScriptLogos>(s => { s.goLogos = refs.Logos; s.goDescarga = refs.Descarga; });
        return refs;
    }

    private static SceneObject Logos(SceneObject canvas)
    {
        var logos = UiKit.Cover(canvas, "goLogos");
        var emblem = UiKit.Element(logos, "imgEmblema", new Vector2(0, 150), new Vector2(300, 300));
        emblem.AddComponent<UiImage>(i => { i.Sprite = Emblem(); i.PreserveAspect = true; });
        UiKit.Text(logos, "txtNombre", "TUNELVIA", new Vector2(0, -70), new Vector2(1200, 150), 130, UiKit.Amber);
        UiKit.Text(logos, "txtLema", "Seguridad en minería subterránea", new Vector2(0, -175), new Vector2(1400, 70), 44, UiKit.Ink);

        var clear = new Color(1, 1, 1, 0);
        var appear = new AnimationClip("aAparecerLogos")
            .Color("imgEmblema", (0f, clear), (0.45f, Color.White), (LogoSeconds, Color.White))
            .Scale("imgEmblema", (0f, new Vector3(0.82f)), (0.45f, Vector3.One), (LogoSeconds, Vector3.One))
            .Color("txtNombre", (0f, UiKit.Amber.WithAlpha(0)), (0.15f, UiKit.Amber.WithAlpha(0)), (0.6f, UiKit.Amber), (LogoSeconds, UiKit.Amber))
            .Color("txtLema", (0f, UiKit.Ink.WithAlpha(0)), (0.3f, UiKit.Ink.WithAlpha(0)), (0.75f, UiKit.Ink), (LogoSeconds, UiKit.Ink));
        var fade = new AnimationClip("aFinAparecerLogos")
            .Color("imgEmblema", (0f, Color.White), (0.4f, clear));
        var ctl = new AnimatorController("Logos");
        ctl.AddState("aAparecerLogos", appear).To("aFinAparecerLogos").AfterExitTime(1f);
        ctl.AddState("aFinAparecerLogos", fade);
        logos.AddComponent<Animator>(a => a.Controller = ctl);
        return logos;
    }

    public const string ContinueButton = "btnContinuar";

    private static SceneObject DownloadPanel(SceneObject canvas, out UiText message, out UiImage bar, out UiButton goOn)
    {
        var p = UiKit.Cover(canvas, "pnlDescarga");
        var card = UiKit.Panel(p, "pnlTarjeta", new Vector2(0, 0), new Vector2(1200, 520), new Color(0.1f, 0.1f, 0.12f, 0.95f));
        UiKit.Text(card, "txtTitulo", "Preparando la mina", new Vector2(0, 170), new Vector2(1100, 90), 64, UiKit.Amber);
        UiKit.Text(card, "txtExplicacion", "Se descargan una sola vez las galerías iluminadas y ventiladas.", new Vector2(0, 80), new Vector2(1100, 60), 34,
            new Color(0.8f, 0.8f, 0.74f));
        message = UiKit.Text(card, "txtMensaje", "Descargando 0%", new Vector2(0, -40), new Vector2(1100, 80), 56, UiKit.Ink);
        UiKit.Panel(card, "imgBarraFondo", new Vector2(0, -150), new Vector2(960, 34), new Color(1, 1, 1, 0.14f));
        bar = UiKit.Element(card, "imgBarra", new Vector2(0, -150), new Vector2(960, 34)).AddComponent<UiImage>(i => { i.Color = UiKit.Amber; i.FillAmount = 0f; });
        // Offered when the server stalls: the intro without the galleries still missing.
        goOn = UiKit.Button(p, ContinueButton, "Continuar", new Vector2(0, -360), new Vector2(420, 100));
        UiKit.Text(goOn.Owner, "txtContinuar", "La descarga no avanza. Puede seguir sin las galerías que faltan.", new Vector2(0, -85), new Vector2(1400, 50), 30,
            new Color(0.8f, 0.8f, 0.74f)).RaycastTarget = false;
        p.Hide();
        return p;
    }

    private static SceneObject LoadingPanel(SceneObject canvas)
    {
        var p = UiKit.Cover(canvas, "pnlLoading");
        p.AddComponent<UiPanel>().Color = new Color(0.02f, 0.02f, 0.03f, 1f);
        UiKit.Text(p, "txtCargando", "Cargando…", Vector2.Zero, new Vector2(1000, 100), 64, UiKit.Ink);
        p.Hide();
        return p;
    }

    /// <summary>A miner's helmet with its lamp, painted.</summary>
    private static Sprite Emblem()
    {
        const int n = 256;
        var s = new Sprite("Emblema", n, n);
        var amber = UiKit.Amber;
        var lamp = new Color(1f, 0.98f, 0.85f);
        var rim = new Color(0.75f, 0.55f, 0.1f);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float fx = (x - n / 2f) / (n / 2f), fy = (n * 0.62f - y) / (n / 2f);
            bool dome = fy >= 0 && fx * fx + fy * fy * 1.25f <= 0.72f;
            bool brim = fy < 0.02f && fy > -0.13f && MathF.Abs(fx) < 0.98f;
            bool ridge = dome && MathF.Abs(fx) < 0.07f;
            float lx = fx, ly = fy - 0.32f;
            bool lampGlass = lx * lx + ly * ly < 0.028f;
            bool lampRing = lx * lx + ly * ly < 0.045f;
            Color c = Color.Clear;
            if (dome || brim) c = ridge ? rim : amber;
            if (lampRing) c = new Color(0.2f, 0.2f, 0.22f);
            if (lampGlass) c = lamp;
            s.SetPixel(x, y, c);
        }
        s.MarkChanged();
        return s;
    }
}
