using Tunelvia.Desktop.Input;

namespace Tunelvia.Desktop.Tests.Input;

public sealed class PressSequenceTests
{
    /// <summary>
    /// Each frame: the button events that came before it ('d' down, 'u' up) and the window's state
    /// at its start; what the frame sees ('P' pressed, 'R' released, 'H' held, '.' nothing).
    /// </summary>
    [Theory]
    [InlineData("du|-|-", "uu", "P|R|.")]          // a click inside one frame: its press, then its release
    [InlineData("dudu|-|-|-|-", "uuu", "P|R|P|R|.")] // a double click inside one frame
    [InlineData("d|-|u|-", "ddu", "P|H|R|.")]       // a held press
    [InlineData("dd|u", "du", "P|R")]              // a repeated state changes nothing
    [InlineData("-|-|-", "-dd", ".|P|H")]           // a press the queue missed is taken from the state
    public void Every_change_is_seen_once_in_order_one_a_frame(string events, string state, string expected)
    {
        var frames = events.Split('|');
        var queue = new Queue<bool>();
        var seq = new PressSequence();
        var seen = new List<string>();
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (var c in frames[f]) if (c != '-') queue.Enqueue(c == 'd');
            bool downNow = f < state.Length ? state[f] == 'd' : queue.Count == 0 && seq.Down;
            seq.Advance((out bool down) => queue.TryDequeue(out down), downNow);
            seen.Add(seq.Pressed ? "P" : seq.Released ? "R" : seq.Down ? "H" : ".");
        }
        Assert.Equal(expected, string.Join('|', seen));
    }
}
