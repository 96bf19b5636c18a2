using System.Diagnostics;

namespace Tumblegun.Tests.Support;

/// <summary>The built game run as its own process, as a player or a script would start it.</summary>
public static class AppProcess
{
    public static Task<(int ExitCode, string Stdout, string Stderr)> Run(params string[] args) => RunFrom(AppContext.BaseDirectory, args);

    /// <summary>The game installed in <paramref name="directory"/> (a copy whose data a test broke).</summary>
    public static async Task<(int ExitCode, string Stdout, string Stderr)> RunFrom(string directory, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(directory, "tumblegun.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        return await Finish(process, TimeSpan.FromMinutes(2));
    }

    /// <summary>Waits for a started process and its output. A process still running at the time limit is killed
    /// with its children before the test fails: left alone, a game told to run a hundred million frames outlives the
    /// test run and takes a core from every run after it.</summary>
    public static async Task<(int ExitCode, string Stdout, string Stderr)> Finish(Process process, TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
            var stderr = process.StandardError.ReadToEndAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token);
            return (process.ExitCode, await stdout, await stderr);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{process.StartInfo.FileName} {string.Join(' ', process.StartInfo.ArgumentList)} was still running after {limit}");
        }
    }

    /// <summary>Copies the built game, its data folder included, into <paramref name="directory"/>.</summary>
    public static void CopyGame(string directory)
    {
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory)) File.Copy(file, Path.Combine(directory, Path.GetFileName(file)));
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var file in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(directory, "data", Path.GetRelativePath(data, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
