namespace Tumblegun.Platform.Logging;

/// <summary>
/// Writes to the process's stdout and stderr that may fail (closed, on a full device, a pipe nobody reads) without
/// the failure going further: the terminal is the player's to close, and the game must not end with it.
/// </summary>
public static class Terminal
{
    /// <summary>One line on stderr; false when it could not be written.</summary>
    public static bool TryWriteError(string line) => TryWrite(Console.Error, line);

    /// <summary>One line on stdout; false when it could not be written.</summary>
    public static bool TryWriteOut(string line) => TryWrite(Console.Out, line);

    private static bool TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (Exception ex) when (Log.IsWriteFailure(ex))
        {
            return false;
        }
    }
}
