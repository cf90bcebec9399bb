using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>
/// The menus' pictures and music are painted in code, which takes most of a second: they are
/// painted ahead, on worker threads, while the first scene shows its logo, so the intro scene
/// finds them ready instead of painting them on the main thread. Whatever is not done yet when
/// the intro asks for it is finished there (each picture is painted once, by whoever asks first),
/// so the intro never shows a panel without its pictures.
/// </summary>
public static class IntroPictures
{
    private static readonly object Gate = new();
    [BuiltOnce]
    private static Task? _painting;

    /// <summary>Starts the painting once per process; later calls do nothing.</summary>
    public static void PaintAhead()
    {
        lock (Gate)
        {
            if (_painting != null) return;
            // The story is the biggest piece; the two miners, the board's icons and the map with the music share the rest.
            _painting = Task.WhenAll(
                Run("story", () => _ = StoryArt.Pictures),
                Run("miner", () => Figures(female: false)),
                Run("woman miner", () => Figures(female: true)),
                Run("map and music", () =>
                {
                    for (int code = 1; code <= 12; code++) _ = FigureSprites.Icon(code);
                    _ = MapArt.Map;
                    _ = MenuMusic.Fondo;
                    _ = MenuMusic.Alegre;
                    _ = MenuMusic.Triste;
                }));
        }
    }

    /// <summary>Waits until everything painted ahead is done (tests, and benches that time the rest).</summary>
    public static void WaitPainted()
    {
        Task? t;
        lock (Gate) t = _painting;
        t?.Wait();
    }

    private static void Figures(bool female)
    {
        _ = FigureSprites.Dressed(female);
        _ = FigureSprites.Map(female);
        _ = FigureSprites.Undressed(female);
        foreach (var code in MinerArt.LayerOrder) _ = FigureSprites.Piece(code, female);
    }

    private static Task Run(string what, Action paint) => Task.Run(() =>
    {
        // A fault here is met again, and reported, when the intro asks for the same picture on the main thread.
        try { paint(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Write("Painting the " + what + " ahead failed: " + e.Message); }
    });
}
