namespace Tumblegun.App;

/// <summary>
/// A one-line bar on stderr, redrawn in place as work completes; into a file or a pipe, a line at each tenth instead
/// of a carriage return per step. Safe to call from any thread.
/// </summary>
internal sealed class ProgressBar(string label)
{
    private const int Width = 30;
    private readonly object gate = new();
    private int shown = -1;

    public void Show(int done, int total)
    {
        lock (gate)
        {
            if (done <= shown) return;
            var tenth = total == 0 ? 10 : done * 10 / total;
            if (Console.IsErrorRedirected && shown >= 0 && tenth == (total == 0 ? 10 : shown * 10 / total)) return;
            shown = done;
            var filled = total == 0 ? Width : done * Width / total;
            var bar = $"{label} [{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total}";
            if (Console.IsErrorRedirected) Console.Error.WriteLine(bar);
            else Console.Error.Write("\r" + bar + (done == total ? "\n" : ""));
        }
    }
}
