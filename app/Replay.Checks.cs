namespace Tumblegun.App;

public sealed partial record Replay
{
    /// <summary>
    /// An hour of window play, one line for each frame of its own length, is a few megabytes: a file far past that is
    /// no recording, and reading it whole could take all the memory there is.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>No recorded frame is longer: the window's frames are cut to this after a stall, fixed frames are 1/60 s.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The file's bytes, read no further than the cap, since a device or a pipe has no length and may never end.</summary>
    private static MemoryStream ReadCapped(string file)
    {
        if (Directory.Exists(file)) throw new ReplayException(file, "is a folder, not a replay file");
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.CanSeek && stream.Length > MaxFileBytes) throw TooLarge(file);
            var bytes = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                if (bytes.Length + read > MaxFileBytes) throw TooLarge(file);
                bytes.Write(chunk, 0, read);
            }
            bytes.Position = 0;
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException(file, $"cannot read: {ex.Message}");
        }
    }

    private static ReplayException TooLarge(string file) =>
        new(file, $"is larger than {MaxFileBytes / (1024 * 1024)} MB, far more than any recorded run");

    /// <summary>What the file holds must be a run this game could have recorded: playing anything else would hang or crash part way.</summary>
    private static void Check(string file, Replay replay)
    {
        var seconds = 0.0;
        var frames = 0L;
        for (var i = 0; i < replay.FrameSeconds.Count; i++)
        {
            var (count, length) = replay.FrameSeconds[i];
            if (count < 1) throw new ReplayException(file, $"\"frameSeconds\" entry {i} counts {count} frames; each entry counts at least one");
            if (!(length > 0f && length <= MaxFrameSeconds))
            {
                throw new ReplayException(file, $"\"frameSeconds\" entry {i} has frames of {length} s; a recorded frame lasts more than 0 and at most {MaxFrameSeconds} s");
            }
            if (count > long.MaxValue - frames) throw new ReplayException(file, "\"frameSeconds\" counts more frames than can be played");
            frames += count;
            seconds += count * (double)length;
        }
        // Two days' margin each side, so that the clock's local time converted to any time zone stays on the calendar.
        var margin = TimeSpan.FromDays(2);
        if (replay.StartTime < DateTime.MinValue + margin || (DateTime.MaxValue - margin - replay.StartTime).TotalSeconds < seconds)
        {
            throw new ReplayException(file, $"\"startTime\" {replay.StartTime:o} with {seconds:0.###} s of frames runs off the end of the calendar");
        }
        var last = 0L;
        foreach (var tap in replay.Taps)
        {
            if (tap.Frame < Math.Max(1, last)) throw new ReplayException(file, $"\"taps\" must be in frame order from frame 1; frame {tap.Frame} comes after {last}");
            if (!float.IsFinite(tap.X) || !float.IsFinite(tap.Y)) throw new ReplayException(file, $"\"taps\" at frame {tap.Frame} has no finite position");
            last = tap.Frame;
        }
    }
}
