using System.Globalization;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Debrief;

/// <summary>
/// The debrief card: after the final count (over the ranking, which it leaves on screen when it
/// closes) and after the last life is lost (the level starts over when it closes). Its button or
/// Enter closes it; a play script reads its texts.
/// </summary>
public sealed class DebriefWindow : Behaviour
{
    /// <summary>Task lines the card has room for; the rest are counted on one line.</summary>
    public const int TaskRows = 11;
    /// <summary>Death reasons the card tells in full; the deaths of the others are counted.</summary>
    public const int DeathRows = 2;

    public SceneObject? Panel;
    public UiText? txtTitulo;
    public UiText? txtTareas;
    public UiText? txtMuertes;
    public UiImage? imgLineaTiempo;
    public UiText? txtTiempoInicio, txtTiempoMedio, txtTiempoFin;
    public UiText? txtComparacion;
    /// <summary>The comparison's cells: a row per figure, then now, before and the verdict.</summary>
    public UiText?[] Cells = [];
    /// <summary>The comparison's column headings, shown only when there is an attempt to compare with.</summary>
    public SceneObject[] ColumnHeads = [];

    private Sprite? _timeline;
    private Action? _then;
    private int _openedFrame;
    private Input? _input;

    /// <summary>What the card shows now (null while closed).</summary>
    public DebriefSummary? Summary { get; private set; }

    public bool IsOpen => Panel is { ActiveSelf: true };

    public override void OnBegin()
    {
        if (!IsOpen) Panel?.Hide();
    }

    public void Show(AttemptRecord record, AttemptRecord? previous, Action? then)
    {
        ArgumentNullException.ThrowIfNull(record);
        var s = Summary = new DebriefSummary(record, previous);
        _then = then;
        _openedFrame = Time.FrameCount;
        if (txtTitulo != null) txtTitulo.Text = s.Title;
        var (left, right) = Columns(s);
        if (txtTareas != null) txtTareas.Text = left;
        if (txtMuertes != null) txtMuertes.Text = right;
        _timeline ??= new Sprite("LineaDeTiempo", TimelinePicture.Width, TimelinePicture.Height);
        TimelinePicture.Paint(_timeline, record);
        if (imgLineaTiempo != null) imgLineaTiempo.Sprite = _timeline;
        float span = TimelinePicture.Span(record);
        SetText(txtTiempoInicio, AttemptRecord.Clock(0));
        SetText(txtTiempoMedio, AttemptRecord.Clock(span / 2));
        SetText(txtTiempoFin, AttemptRecord.Clock(span));
        ShowComparison(s);
        Panel?.Show();
        Log.Write("Debrief shown: " + s.Tasks.Count + " task(s), " + s.Deaths.Count + " death(s)");
    }

    /// <summary>The button "btnCerrarBalance", or Enter.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Panel?.Hide();
        Summary = null;
        var then = _then;
        _then = null;
        then?.Invoke();
    }

    public override void OnFrame()
    {
        if (!IsOpen) return;
        _input ??= Engine.FindSystem<Input>();
        // The Enter that closed the message before the card does not close the card too.
        if (Time.FrameCount > _openedFrame && _input != null && _input.KeyPressed(Key.Enter)) Close();
    }

    /// <summary>
    /// The two columns: the tasks on the left, the deaths on the right. Without a death the right
    /// column has room, and the tasks that did not fit on the left go on there.
    /// </summary>
    public static (string Left, string Right) Columns(DebriefSummary s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Tasks.Count == 0) return (DebriefTexts.NothingDone, DeathText(s));
        bool overflow = s.Deaths.Count == 0;
        int room = TaskRows + (overflow ? TaskRows - 2 : 0);
        var shown = s.Tasks.Take(s.Tasks.Count > room ? room - 1 : room).ToList();
        if (shown.Count < s.Tasks.Count) shown.Add(DebriefTexts.Format(DebriefTexts.MoreTasks, s.Tasks.Count - shown.Count));
        var left = string.Join("\n", shown.Take(TaskRows));
        var right = DeathText(s);
        if (overflow && shown.Count > TaskRows) right += "\n\n" + string.Join("\n", shown.Skip(TaskRows));
        return (left, right);
    }

    /// <summary>The deaths by reason, most frequent first: the times and places, the rule once, what to do next time.</summary>
    private static string DeathText(DebriefSummary s)
    {
        if (s.Deaths.Count == 0) return DebriefTexts.NoDeaths;
        var groups = s.Record.Deaths.Select((d, i) => (d, line: s.Deaths[i])).GroupBy(x => x.d.Reason)
            .OrderByDescending(g => g.Count()).ThenBy(g => g.First().d.Time).ToList();
        var parts = groups.Take(DeathRows).Select(g =>
        {
            var first = g.First().line;
            var when = g.Count() == 1 ? first.When
                : DebriefTexts.Format(DebriefTexts.Times, g.Count()) + " · " + string.Join(", ", g.Select(x => AttemptRecord.Clock(x.d.Time)))
                  + " · " + Capital(DebriefTexts.ReasonName(g.Key));
            return when + "\n" + first.Rule + "\n" + first.NextTime;
        }).ToList();
        int rest = groups.Skip(DeathRows).Sum(g => g.Count());
        if (rest > 0) parts.Add(DebriefTexts.Format(DebriefTexts.MoreDeaths, rest));
        return string.Join("\n\n", parts);
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpper(s[0], CultureInfo.InvariantCulture) + s[1..];

    private void ShowComparison(DebriefSummary s)
    {
        SetText(txtComparacion, s.Comparison.Count == 0 ? DebriefTexts.NoPrevious : DebriefTexts.Comparison);
        foreach (var head in ColumnHeads) head.ShowIf(s.Comparison.Count > 0);
        for (int i = 0; i < Cells.Length; i++)
        {
            int row = i / 4, col = i % 4;
            string text = "";
            if (row < s.Comparison.Count)
            {
                var c = s.Comparison[row];
                text = col switch { 0 => c.Name, 1 => c.Now, 2 => c.Before, _ => c.Verdict };
            }
            SetText(Cells[i], text);
            // Better in green, worse in red, the rest in the accent.
            if (col == 3 && Cells[i] is { } verdict)
                verdict.Color = text == DebriefTexts.Better ? TimelinePicture.TaskColour : text == DebriefTexts.Worse ? TimelinePicture.DeathColour : TimelinePicture.EndColour;
        }
    }

    private static void SetText(UiText? t, string text)
    {
        if (t != null) t.Text = text;
    }
}
