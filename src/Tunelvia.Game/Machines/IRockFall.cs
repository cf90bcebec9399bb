namespace Tunelvia.Game.Machines;

/// <summary>A set of loose rocks that a danger zone drops on the miner and the restart puts back.</summary>
public interface IRockFall
{
    /// <summary>Every rock of the set falls.</summary>
    void FallAllRock();

    /// <summary>The rocks back at their places, held.</summary>
    void fReset();
}
