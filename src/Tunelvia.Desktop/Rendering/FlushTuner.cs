namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Chooses, by timing both on the machine it runs on, between flushing once during the frame and
/// not flushing at all. On a CPU rasterizer a flush sets its threads to the near draws while the
/// rest are handed over, which wins on a quiet machine; but each flush is one more time its
/// threads must be woken and waited for, and on a machine whose cores are all busy every such
/// wait costs a turn of the scheduler, so there none wins. The load changes while the game runs:
/// the tuner keeps to the faster choice for <see cref="Stay"/> frames, then tries the other for
/// <see cref="Trial"/>, comparing the median frame times of the latest frames of each. A trial
/// that is plainly slower after its first <see cref="Glance"/> frames ends there, so the player
/// meets a slower choice for a few frames every ten seconds at most.
/// </summary>
internal sealed class FlushTuner
{
    public const int Stay = 600;
    public const int Trial = 120;
    /// <summary>Frames of a trial after which a plainly slower choice (by <see cref="GiveUp"/>) is left.</summary>
    public const int Glance = 6;
    public const double GiveUp = 0.15;
    /// <summary>How much faster the other choice must be to be taken (against noise).</summary>
    public const double Margin = 0.03;

    private readonly int[] _choices;
    private readonly double[][] _times;
    private readonly int[] _filled;
    private readonly int[] _next;
    private readonly double[] _sorted = new double[Trial];
    private int _best;
    private int _used = -1;
    private int _frame;
    private int _trialFrames;
    private double _bestAtTrial;

    /// <param name="choices">Flushes a frame to choose among (the first is taken until measured otherwise).</param>
    public FlushTuner(params int[] choices)
    {
        if (choices.Length == 0) throw new ArgumentException("no choice to tune", nameof(choices));
        _choices = choices;
        _times = choices.Select(_ => new double[Trial]).ToArray();
        _filled = new int[choices.Length];
        _next = new int[choices.Length];
    }

    /// <summary>The flushes of the choice found fastest so far.</summary>
    public int Best => _choices[_best];

    /// <summary>
    /// The flushes for the next frame, given how long the last one took from start to start
    /// (<paramref name="lastFrameMs"/>, 0 or less when unknown, as after a pause).
    /// </summary>
    public int Next(double lastFrameMs)
    {
        if (_used >= 0 && lastFrameMs > 0 && double.IsFinite(lastFrameMs)) Record(_used, lastFrameMs);
        int cycle = _frame++ % (Stay + Trial);
        if (cycle == 0) _best = Fastest();
        if (cycle == Stay)
        {
            _trialFrames = 0;
            _bestAtTrial = Median(_best);
        }
        // Each other choice gets its trial in turn, at the end of each cycle.
        int tried = _choices.Length > 1 && cycle >= Stay ? (_best + 1 + (_frame / (Stay + Trial)) % (_choices.Length - 1)) % _choices.Length : _best;
        if (tried != _best && ++_trialFrames > Glance && RecentMedian(tried, _trialFrames - 1) > _bestAtTrial * (1 + GiveUp))
        {
            // Plainly slower: the rest of the cycle goes to the best again.
            _frame += Stay + Trial - 1 - cycle;
            tried = _best;
        }
        _used = tried;
        return _choices[tried];
    }

    private void Record(int choice, double ms)
    {
        _times[choice][_next[choice]] = ms;
        _next[choice] = (_next[choice] + 1) % Trial;
        _filled[choice] = Math.Min(_filled[choice] + 1, Trial);
    }

    private int Fastest()
    {
        int best = _best;
        double bestMedian = Median(best);
        for (int i = 0; i < _choices.Length; i++)
        {
            if (i == best || _filled[i] < Trial / 2) continue;
            double m = Median(i);
            if (m < bestMedian * (1 - Margin)) { best = i; bestMedian = m; }
        }
        return best;
    }

    /// <summary>The median of the latest <paramref name="count"/> times of a choice.</summary>
    private double RecentMedian(int choice, int count)
    {
        count = Math.Min(count, _filled[choice]);
        if (count <= 0) return 0;
        for (int i = 0; i < count; i++) _sorted[i] = _times[choice][(_next[choice] - 1 - i + 2 * Trial) % Trial];
        Array.Sort(_sorted, 0, count);
        return _sorted[count / 2];
    }

    private double Median(int choice)
    {
        int n = _filled[choice];
        if (n == 0) return double.PositiveInfinity;
        Array.Copy(_times[choice], _sorted, n);
        Array.Sort(_sorted, 0, n);
        return _sorted[n / 2];
    }
}
