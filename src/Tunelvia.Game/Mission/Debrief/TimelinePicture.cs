using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Debrief;

/// <summary>
/// The timeline of an attempt, painted by the game: the time axis with a tick each minute, a green
/// mark for each task done and a red mark for each life lost, at their times; and the end, amber
/// for a mission completed and red otherwise. Rows from the top, so marks above the axis are tasks
/// and marks below are deaths.
/// </summary>
public static class TimelinePicture
{
    public const int Width = 1200, Height = 110;
    public static readonly Color TaskColour = Color.FromBytes(96, 200, 110);
    public static readonly Color DeathColour = Color.FromBytes(240, 90, 70);
    public static readonly Color AxisColour = Color.FromBytes(190, 192, 198);
    public static readonly Color EndColour = Color.FromBytes(255, 194, 41);

    private const int Margin = 14, Axis = Height / 2;

    /// <summary>The seconds the axis spans: the attempt's length, at least a minute.</summary>
    public static float Span(AttemptRecord r) => MathF.Max(60f, MathF.Max(r.DurationSeconds, Latest(r)));

    /// <summary>The column of a moment on the axis.</summary>
    public static int X(float seconds, float span) => Margin + (int)MathF.Round(Math.Clamp(seconds / span, 0f, 1f) * (Width - 2 * Margin - 1));

    public static void Paint(Sprite s, AttemptRecord r)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(r);
        Array.Clear(s.Pixels);
        float span = Span(r);
        Rect(s, Margin, Axis - 1, Width - Margin, Axis + 2, AxisColour);
        for (int m = 0; m * 60f <= span; m++)
        {
            int x = X(m * 60f, span);
            Rect(s, x - 1, Axis - 8, x + 1, Axis + 9, AxisColour);
        }
        foreach (var t in r.Tasks)
        {
            int x = X(t.Time, span);
            Rect(s, x - 2, 10, x + 3, Axis - 2, TaskColour);
            Disc(s, x, 12, 7, TaskColour);
        }
        foreach (var d in r.Deaths)
        {
            int x = X(d.Time, span);
            Rect(s, x - 2, Axis + 2, x + 3, Height - 14, DeathColour);
            Cross(s, x, Height - 14, 9, DeathColour);
        }
        int end = X(r.DurationSeconds, span);
        Rect(s, end - 3, Axis - 16, end + 4, Axis + 17, r.Result == AttemptResult.Completed ? EndColour : DeathColour);
        s.MarkChanged();
    }

    private static float Latest(AttemptRecord r) =>
        MathF.Max(r.Tasks.Count > 0 ? r.Tasks.Max(t => t.Time) : 0f, r.Deaths.Count > 0 ? r.Deaths.Max(d => d.Time) : 0f);

    private static void Rect(Sprite s, int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(s.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(s.Width, x1); x++) s.SetPixel(x, y, c);
    }

    private static void Disc(Sprite s, int cx, int cy, int radius, Color c)
    {
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++)
                if (x * x + y * y <= radius * radius) s.SetPixel(cx + x, cy + y, c);
    }

    private static void Cross(Sprite s, int cx, int cy, int size, Color c)
    {
        for (int i = -size; i <= size; i++)
            for (int w = -2; w <= 2; w++)
            {
                s.SetPixel(cx + i, cy + i + w, c);
                s.SetPixel(cx + i, cy - i + w, c);
            }
    }
}
