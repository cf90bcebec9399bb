using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>
/// The download panel of the first scene. Shown once the logos are over, it checks the gallery
/// bundle cache: every entry must be a whole bundle, its checksum right, holding the scene its
/// name promises. When all are, it goes straight on to the intro; otherwise it removes what is in
/// the place of the failing ones and fetches them one after another with the progress on screen,
/// then goes on. An entry that could not be fetched leaves no file, so the next start tries it
/// again. A slow server cannot hold the start: after a few seconds without progress the panel
/// offers to go on without the missing galleries, and the whole start has a budget of time.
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
    /// <summary>Seconds without progress before the panel offers to go on without the missing galleries.</summary>
    public float fSinAvance = 5f;
    /// <summary>Seconds the whole download may take before the start goes on without what is missing; 0 takes the boot budget setting.</summary>
    public float fPresupuesto;
    /// <summary>The button that goes on without the missing galleries, shown once the download stalls.</summary>
    public UiButton? btnContinuar;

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

    private bool _goOn;

    public override void OnCreate()
    {
        if (btnContinuar.IsSet())
        {
            btnContinuar!.Owner.Hide();
            btnContinuar.AddClickHandler(fContinuar);
        }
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

    /// <summary>"Continuar": go on to the intro without the galleries not fetched yet.</summary>
    public void fContinuar() => _goOn = true;

    /// <summary>
    /// Every entry is verified whole (checksum and the scene inside); one that fails counts as
    /// missing, and whatever stands in its place (a damaged file, a folder, a link) is removed.
    /// </summary>
    private HashSet<int> MissingEntries()
    {
        var missing = new HashSet<int>();
        for (int i = 0; i < bundles.Count; i++)
        {
            var path = CachePath(i);
            var why = path == null ? "not a plain file name" : BundleFormat.Verify(path, bundles[i]);
            Log.Write("File" + (path ?? bundles[i]) + (why == null ? " exist and need to play" : " not exist and need to download"));
            if (why == null) continue;
            missing.Add(i);
            if (path != null && why != "missing") Remove(path, why);
        }
        return missing;
    }

    private static void Remove(string path, string why)
    {
        Log.Write("Cached " + path + " removed: " + why);
        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null) Directory.Delete(path, recursive: true);
            else File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Removing " + path, e); }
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
        float budget = fPresupuesto > 0f ? fPresupuesto : Engine.Settings.BootBudgetSeconds;
        double began = Time.Now;
        double progressAt = Time.Now;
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
                long bytes = 0;
                while (!request.IsDone)
                {
                    if (request.BytesReceived != bytes) { bytes = request.BytesReceived; progressAt = Time.Now; }
                    if (Time.Now - progressAt >= fSinAvance) OfferToGoOn();
                    if (_goOn || Time.Now - began >= budget)
                    {
                        request.Abort();
                        GoOnWithout(missing.Count(m => m >= i), _goOn ? "the trainee chose to go on" : "the start's budget of " + budget + " s is spent");
                        yield break;
                    }
                    iPorcentaje = Math.Round(request.Progress * 100.0 / Divisor, MidpointRounding.ToEven) + iConstante;
                    Show();
                    yield return null;
                }
                progressAt = Time.Now;
                iPorcentaje = Math.Round(request.Progress * 100.0 / Divisor, MidpointRounding.ToEven) + iConstante;
                fetched = request.Succeeded && Whole(path, bundles[i]);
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
        btnContinuar?.Owner.Hide();
        yield return Wait.Seconds(FinalPause);
        ChangeScene();
    }

    private void OfferToGoOn()
    {
        if (btnContinuar.IsSet() && !btnContinuar!.Owner.ActiveSelf) btnContinuar.Owner.Show();
    }

    /// <summary>Leaves the download for the intro; the galleries not fetched count as failed and are tried at the next start.</summary>
    private void GoOnWithout(int notFetched, string why)
    {
        iFallidas += notFetched;
        Log.Write("Going on without " + notFetched + " galleries: " + why);
        if (txtMEnsaje != null) txtMEnsaje.Text = IncompleteText(iFallidas);
        btnContinuar?.Owner.Hide();
        ChangeScene();
    }

    /// <summary>What the panel says when some galleries could not be fetched.</summary>
    public static string IncompleteText(int failed) =>
        (failed == 1 ? "No se pudo descargar 1 galería" : "No se pudieron descargar " + failed + " galerías")
        + ". Se intentará de nuevo en el próximo inicio.";

    private static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>A downloaded file that is not a whole bundle of its scene (an error page served as success, another gallery) is removed.</summary>
    private static bool Whole(string path, string sceneName)
    {
        var why = BundleFormat.Verify(path, sceneName);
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
