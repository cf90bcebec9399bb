using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// Lowers the render size of the course on a phone. The size is worked out once per run from
/// the display's own size (so a reload does not halve it again), and only a phone goes full
/// screen: a desktop window stays a window.
/// </summary>
public sealed class Optmisacion : Behaviour
{
    public float factor = 0.5f;

    [ThreadStatic] private static Vector2Int? _size;

    public override void OnBegin()
    {
        var screen = Engine.GetSystem<ScreenControl>();
        var display = screen.DisplaySize;
        _size ??= new Vector2Int((int)MathF.Ceiling(factor * display.X), (int)MathF.Ceiling(factor * display.Y));
        bool phone = PlatformInfo.Kind is PlatformKind.Android or PlatformKind.IOS;
        screen.SetResolution(_size.Value.X, _size.Value.Y, fullscreen: phone);
    }

    [StaticReset]
    internal static void ResetStatics() => _size = null;
}
