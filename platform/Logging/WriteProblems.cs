namespace Tumblegun.Platform.Logging;

/// <summary>
/// The files and streams the game cannot write at the moment, each with the line that said why: a player whose disk
/// is full should see it in the window, not only in a log that cannot be written either.
/// </summary>
public sealed class WriteProblems
{
    private readonly object gate = new();
    private readonly Dictionary<string, string> current = new(StringComparer.Ordinal);
    private string[] messages = [];

    /// <summary>Goes up on every change, so a drawer re-lays out its text only when there is something new.</summary>
    public int Version { get; private set; }

    /// <summary>The reasons, oldest problem first.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (gate) return messages;
        }
    }

    /// <summary>Records that <paramref name="what"/> cannot be written; false when it was already known.</summary>
    public bool Raise(string what, string message)
    {
        lock (gate)
        {
            if (!current.TryAdd(what, message)) return false;
            Changed();
            return true;
        }
    }

    /// <summary>Forgets the problem of <paramref name="what"/>; false when there was none.</summary>
    public bool Clear(string what)
    {
        lock (gate)
        {
            if (!current.Remove(what)) return false;
            Changed();
            return true;
        }
    }

    private void Changed()
    {
        messages = current.Values.ToArray();
        Version++;
    }
}
