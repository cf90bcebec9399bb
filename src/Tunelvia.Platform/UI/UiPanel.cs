namespace Tunelvia.Platform;

/// <summary>A plain coloured rectangle.</summary>
public sealed class UiPanel : UiGraphic
{
}
