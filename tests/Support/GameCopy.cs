/*
 * Copies the built program from the test output into a temporary folder, where it can be started
 * with its data or native libraries missing. The constructor does all the copying; Run then starts
 * the copy and returns its exit code and error text. Runs must finish before Dispose, which gives
 * up the folder.
 */
using System.Diagnostics;

namespace Tumblegun.Tests.Support;

/// <summary>The built game copied into a folder of its own, less what a test leaves out, to run as its own process.</summary>
public sealed class GameCopy : IDisposable
{
    private readonly TempDirectory folder = new();

    public GameCopy(bool withData = true, bool withNativeLibraries = true)
    {
        var source = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(source, "*.dll").Concat(Directory.EnumerateFiles(source, "tumblegun.*.json")))
            File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
        if (withData) CopyTree(System.IO.Path.Combine(source, "data"), System.IO.Path.Combine(Path, "data"));
        if (withNativeLibraries) CopyTree(System.IO.Path.Combine(source, "runtimes"), System.IO.Path.Combine(Path, "runtimes"));
    }

    /// <summary>
    /// Hides the Path class inside this type, hence the System.IO.Path spelled out elsewhere.
    /// </summary>
    public string Path => folder.Path;

    /// <summary>Runs the copy with <paramref name="args"/>, through xvfb-run when <paramref name="window"/>.</summary>
    public async Task<(int ExitCode, string Stderr)> Run(bool window, params string[] args)
    {
        var start = new ProcessStartInfo(window ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With a window the command becomes xvfb-run -a dotnet tumblegun.dll; -a picks a free
        // display number, so parallel runs do not collide.
        if (window) foreach (var arg in new[] { "-a", "dotnet" }) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(System.IO.Path.Combine(Path, "tumblegun.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // Both pipes are drained while the process runs, since a full one would block it and the
        // wait would end only at the two-minute cancellation, which throws.
        var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var stderr = process.StandardError.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        await stdout;
        return (process.ExitCode, await stderr);
    }

    public void Dispose() => folder.Dispose();

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Keeps the layout: from/a/b.json lands at to/a/b.json.
            var target = System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
