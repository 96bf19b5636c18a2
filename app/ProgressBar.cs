namespace Tumblegun.App;

/// <summary>A one-line bar on stderr, redrawn in place as work completes; safe to call from any thread.</summary>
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
            shown = done;
            var filled = total == 0 ? Width : done * Width / total;
            Console.Error.Write($"\r{label} [{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total}");
            if (done == total) Console.Error.WriteLine();
        }
    }
}
