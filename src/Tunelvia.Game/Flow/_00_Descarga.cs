using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>
/// The download panel of the first scene. Shown once the logos are over, it checks the gallery
/// bundle cache; when every entry is there and whole it goes straight on to the intro, otherwise
/// it fetches the missing ones one after another with the progress on screen, then goes on. An
/// entry that could not be fetched leaves no file, so the next start tries it again.
/// </summary>
#pragma warning disable CA1707, IDE1006 // the game's own names
public sealed class _00_Descarga : Behaviour
#pragma warning restore CA1707, IDE1006
{
    /// <summary>The share of the total each bundle adds is its progress over this fixed count.</summary>
    public const double Divisor = 22;
    public const string FinishedText = "Descarga Finalizada";
    /// <summary>Seconds the last message stays before the intro.</summary>
    public const float FinalPause = 3f;
    /// <summary>Seconds between two bundles.</summary>
    public const float BetweenBundles = 0.1f;
    /// <summary>Seconds one bundle may take before it counts as failed; 0 takes the download timeout setting.</summary>
    public float fTiempoMaximo;

    public UiText? txtMEnsaje;
    public SceneObject? goCamara;
    public SceneObject? goPnlDescarga;
    /// <summary>The cache file names, index 2k lit and 2k+1 lit and ventilated for gallery k.</summary>
    public List<string> bundles = new(GalleryBundles.CacheNames);
    /// <summary>The download addresses, in the order of <see cref="bundles"/>; built for the platform when the panel starts.</summary>
    public List<string> direcciones = new();
    public int iContador;
    public double iPorcentaje;
    public double iConstante;
    /// <summary>A bar showing the percentage, or null.</summary>
    public UiImage? imgProgreso;

    /// <summary>How many bundles could not be fetched in this run.</summary>
    public int iFallidas { get; private set; }

    public override void OnCreate()
    {
        direcciones = GalleryBundles.Addresses(GalleryBundles.ServerBase(Engine.Settings), PlatformInfo.Kind);
        var missing = MissingEntries();
        if (missing.Count == 0)
        {
            goPnlDescarga?.Hide();
            ChangeScene();
            return;
        }
        StartRoutine(Download(missing));
    }

    /// <summary>Every entry is looked at: a file that is missing or not a whole bundle counts as missing.</summary>
    private HashSet<int> MissingEntries()
    {
        var missing = new HashSet<int>();
        for (int i = 0; i < bundles.Count; i++)
        {
            var path = CachePath(i);
            bool whole = path != null && BundleFormat.Check(path) == null;
            Log.Write("File" + (path ?? bundles[i]) + (whole ? " exist and need to play" : " not exist and need to download"));
            if (!whole) missing.Add(i);
        }
        return missing;
    }

    /// <summary>The cache file of an entry, or null for a name that is not a plain file name.</summary>
    private string? CachePath(int i)
    {
        var name = bundles[i];
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\']) >= 0 || name == "." || name == "..") return null;
        return GalleryBundles.CacheFile(name);
    }

    private IEnumerator Download(HashSet<int> missing)
    {
        var web = WebRequests.Of(Engine);
        int unanswered = 0;
        for (iContador = 0; iContador < bundles.Count; iContador++)
        {
            int i = iContador;
            if (!missing.Contains(i))
            {
                // Already cached from an earlier start: its share counts at once.
                iConstante += Math.Round(100.0 / Divisor, MidpointRounding.ToEven);
                iPorcentaje = iConstante;
                Show();
                continue;
            }
            var path = CachePath(i);
            string? url = i < direcciones.Count ? direcciones[i] : null;
            bool fetched = false;
            if (path != null && url != null && unanswered < 2)
            {
                if (!Files.Exists(GalleryBundles.CacheFolder)) Files.CreateFolder(GalleryBundles.CacheFolder);
                Log.Write("Download " + Addresses.ForLog(url) + " into " + bundles[i]);
                var request = web.Download(url, path, timeoutSeconds: fTiempoMaximo, maxBytes: BundleFormat.MaxFileBytes);
                while (!request.IsDone)
                {
                    iPorcentaje = Math.Round(request.Progress * 100.0 / Divisor, MidpointRounding.ToEven) + iConstante;
                    Show();
                    yield return null;
                }
                iPorcentaje = Math.Round(request.Progress * 100.0 / Divisor, MidpointRounding.ToEven) + iConstante;
                fetched = request.Succeeded && Whole(path);
                unanswered = request.Succeeded || request.StatusCode != 0 || !IsWebAddress(url) ? 0 : unanswered + 1;
            }
            if (!fetched)
            {
                iFallidas++;
                Log.Write("Bundle " + bundles[i] + " not downloaded");
            }
            iConstante = iPorcentaje;
            Show();
            yield return Wait.Seconds(BetweenBundles);
        }
        if (txtMEnsaje != null) txtMEnsaje.Text = iFallidas == 0 ? FinishedText : IncompleteText(iFallidas);
        yield return Wait.Seconds(FinalPause);
        ChangeScene();
    }

    /// <summary>What the panel says when some galleries could not be fetched.</summary>
    public static string IncompleteText(int failed) =>
        "No se pudo" + (failed == 1 ? " descargar 1 galería" : "ieron descargar " + failed + " galerías")
        + ". Se intentará de nuevo en el próximo inicio.";

    private static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>A downloaded file that is not a whole bundle (an error page served as success) is removed.</summary>
    private static bool Whole(string path)
    {
        var why = BundleFormat.Check(path);
        if (why == null) return true;
        Log.Write("Downloaded file " + path + " is not a bundle (" + why + "); removed");
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Removing " + path, e); }
        return false;
    }

    private void Show()
    {
        // Each bundle adds its own rounded share, so the sum may pass 100; the panel never shows more.
        var shown = Math.Min(iPorcentaje, 100.0);
        if (txtMEnsaje != null) txtMEnsaje.Text = "Descargando " + shown.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (imgProgreso != null) imgProgreso.FillAmount = (float)Math.Clamp(iPorcentaje / 100.0, 0, 1);
    }

    private void ChangeScene() => goCamara?.GetComponent<scTransicionCamara>()?.fCambioEscena();
}
