namespace Tunelvia.Platform;

/// <summary>Draws a frame; the desktop program provides one, the headless host none.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
