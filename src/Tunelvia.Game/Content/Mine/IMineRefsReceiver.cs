namespace Tunelvia.Game.Content.Mine;

/// <summary>
/// A behaviour of the mine scene that takes its references from the builder's record instead of
/// finding them: the builder hands the record to every such behaviour it made, shown or hidden,
/// once the scene is complete and before any of them is created.
/// </summary>
public interface IMineRefsReceiver
{
    void Receive(MineRefs refs);
}
