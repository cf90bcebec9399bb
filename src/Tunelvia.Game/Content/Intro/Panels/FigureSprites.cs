using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The miner pictures of the menus, painted once and shared.</summary>
public static class FigureSprites
{
    private static readonly int[] Working = { 11, 7, 8, 9, 10, 6, 1, 2 };
    // One painting per picture, whoever asks first; different pictures may be painted at once on several threads.
    [BuiltOnce]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    /// <summary>In working clothes with helmet and lamp: the avatar choice.</summary>
    public static Sprite Dressed(bool female) => Get("Minero" + (female ? "Mujer" : "Hombre"), () => MinerArt.Figure("Minero", female, 340, Working));

    /// <summary>The small figure that walks the map.</summary>
    public static Sprite Map(bool female) => Get("Mapa" + (female ? "Mujer" : "Hombre"), () => MinerArt.Figure("MineroMapa", female, 100, Working));

    /// <summary>In everyday clothes: the figure the player dresses.</summary>
    public static Sprite Undressed(bool female) => Get("Sin" + (female ? "Mujer" : "Hombre"), () => MinerArt.Figure("MineroSinEpp", female, EppWidth, Array.Empty<int>(), Cara.Seria));

    /// <summary>One piece laid over <see cref="Undressed"/>.</summary>
    public static Sprite Piece(int code, bool female) =>
        Get("Epp" + code + (female ? "Mujer" : "Hombre"), () => MinerArt.Layer("Epp" + code, code, female, EppWidth));

    public static Sprite Icon(int code) => Get("Icono" + code, () => MinerArt.Icon(code.ToString(System.Globalization.CultureInfo.InvariantCulture), code, 160));

    public const int EppWidth = 400;

    private static Sprite Get(string key, Func<Sprite> paint) => Cache.GetOrAdd(key, _ => new Lazy<Sprite>(paint)).Value;
}
