/*
 * Builds the object tree of the first scene in code and wires its behaviours. Build makes the
 * camera and one canvas, lets three helpers each add a panel to that canvas, and only then adds
 * the components that need references to those panels. The logo panel starts visible and carries
 * its own animator; the download and loading panels are built complete and left hidden. FirstScene
 * runs Build as its scene builder and ignores the returned BootRefs.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Boot;

/// <summary>The objects of the first scene its behaviours are wired to.</summary>
public sealed class BootRefs
{
    /// <summary>
    /// The null! only silences the compiler: a property is null until BootContent.Build sets it,
    /// and Build sets all five before it returns.
    /// </summary>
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
        var canvas = Ui.Canvas("Canvas");
        Ui.Fill(canvas, "imgFondo", new Color(0.05f, 0.05f, 0.07f));

        refs.Logos = Logos(canvas);
        refs.Descarga = DownloadPanel(canvas, out var message, out var bar, out var goOn);
        refs.Mensaje = message;
        refs.Loading = LoadingPanel(canvas);

        // Added here and not with the camera above, because the loading panel did not exist then
        // and the behaviour would have been handed null.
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
        var logos = Ui.Cover(canvas, "goLogos");
        var emblem = Ui.Element(logos, "imgEmblema", Place.Centre(0, 150, 300, 300));
        emblem.AddComponent<UiImage>(i => { i.Sprite = Emblem(); i.PreserveAspect = true; });
        Ui.Text(logos, "txtNombre", Place.Centre(0, -70, 1200, 150), "TUNELVIA", Theme.Display.Sized(130));
        Ui.Text(logos, "txtLema", Place.Centre(0, -175, 1400, 70), "Seguridad en minería subterránea", Theme.Body.Sized(44));

        // White with zero alpha, so a blend to Color.White changes the opacity and leaves the tint
        // alone.
        var clear = new Color(1, 1, 1, 0);
        // Tracks find their elements by the names given above, so a renamed element needs its
        // track renamed too. The entries are staggered: the emblem arrives at 0.45 s, the name
        // runs from 0.15 to 0.6 and the motto from 0.3 to 0.75. The closing key at LogoSeconds
        // repeats the last value to hold the picture until 1 s; a LogoSeconds below 0.75 would put
        // the keys out of order.
        var appear = new AnimationClip("aAparecerLogos")
            .Color("imgEmblema", (0f, clear), (0.45f, Color.White), (LogoSeconds, Color.White))
            .Scale("imgEmblema", (0f, new Vector3(0.82f)), (0.45f, Vector3.One), (LogoSeconds, Vector3.One))
            .Color("txtNombre", (0f, Theme.Amber.WithAlpha(0)), (0.15f, Theme.Amber.WithAlpha(0)), (0.6f, Theme.Amber), (LogoSeconds, Theme.Amber))
            .Color("txtLema", (0f, Theme.Ink.WithAlpha(0)), (0.3f, Theme.Ink.WithAlpha(0)), (0.75f, Theme.Ink), (LogoSeconds, Theme.Ink));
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
        var p = Ui.Cover(canvas, "pnlDescarga");
        var card = Ui.Card(p, "pnlTarjeta", Place.Centre(0, 0, 1200, 520));
        Ui.Text(card, "txtTitulo", Place.Centre(0, 170, 1100, 90), "Preparando la mina", Theme.Title.Sized(64));
        Ui.Text(card, "txtExplicacion", Place.Centre(0, 80, 1100, 60), "Se descargan una sola vez las galerías iluminadas y ventiladas.", Theme.Body.Coloured(Theme.Dim));
        message = Ui.Text(card, "txtMensaje", Place.Centre(0, -40, 1100, 80), "Descargando 0%", Theme.Loading.Sized(56));
        Ui.Panel(card, "imgBarraFondo", Place.Centre(0, -150, 960, 34), Theme.Track);
        bar = Ui.Element(card, "imgBarra", Place.Centre(0, -150, 960, 34)).AddComponent<UiImage>(i => { i.Color = Theme.Amber; i.FillAmount = 0f; });
        // Offered when the server stalls: the intro without the galleries still missing.
        goOn = Ui.Button(p, ContinueButton, Place.Centre(0, -360, 420, 100), "Continuar", null);
        // A child of the button, so its place is counted from the button: 360 + 85 puts it 445
        // below the panel's centre, and it comes and goes with the button.
        Ui.Text(goOn.Owner, "txtContinuar", Place.Centre(0, -85, 1400, 50), "La descarga no avanza. Puede seguir sin las galerías que faltan.", Theme.Hint);
        p.Hide();
        return p;
    }

    private static SceneObject LoadingPanel(SceneObject canvas)
    {
        var p = Ui.Fill(canvas, "pnlLoading", Theme.Curtain.WithAlpha(1f));
        Ui.Text(p, "txtCargando", Place.Centre(0, 0, 1000, 100), "Cargando…", Theme.Loading);
        p.Hide();
        return p;
    }

    /// <summary>A miner's helmet with its lamp, painted.</summary>
    private static Sprite Emblem()
    {
        // Pixels are mapped to units of half the picture's width: fx runs from -1 to 0.99, and fy
        // is zero at row 158.72 and grows towards row 0, where it is 1.24. The dome is a half
        // ellipse about 0.85 wide to each side and 0.76 high. Later tests paint over earlier ones,
        // so their order matters: the glass, radius 0.167, lies inside the ring, radius 0.212.
        const int n = 256;
        var s = new Sprite("Emblema", n, n);
        var amber = Theme.Amber;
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
