/*
 * Tests the lookup at two levels: InstalledData.Find is called on folder layouts made up in a
 * temporary directory, and then a real game process is started from a folder that holds its
 * assemblies but no data.
 */
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Host;

/// <summary>The game finds its own data beside its executable, in a plain folder or a macOS application bundle, and says so when it is gone.</summary>
public class InstalledDataTests
{
    /// <summary>
    /// The last row creates no data folder at all: Find still answers with the path beside the
    /// executable, which gives an error message a folder to name.
    /// </summary>
    [Theory]
    [InlineData("game", "game/data", "game/data")]
    [InlineData("Tumblegun.app/Contents/MacOS", "Tumblegun.app/Contents/Resources/data", "Tumblegun.app/Contents/Resources/data")]
    [InlineData("game", null, "game/data")]
    public void TheDataFolder_IsFoundBesideTheExecutable(string executableFolder, string? dataFolder, string expected)
    {
        using var root = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(root.Path, executableFolder));
        if (dataFolder is not null) Directory.CreateDirectory(Path.Combine(root.Path, dataFolder));
        // Both sides go through GetFullPath, so the comparison does not depend on how the path is
        // spelled, for instance with a step up through a parent folder.
        Assert.Equal(Path.GetFullPath(Path.Combine(root.Path, expected)), Path.GetFullPath(InstalledData.Find(Path.Combine(root.Path, executableFolder))));
    }

    [Fact]
    public async Task AGameCopiedWithoutItsData_ExitsWithOneNamingTheMissingFolder()
    {
        using var copy = new TempDirectory();
        // The json files matter because the dotnet host reads the runtime configuration beside the
        // dll. The enumeration stays in the top folder, so no subfolder comes along.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll").Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.json")))
            File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The saves go to a folder of another name, so the data folder named in the message can
        // only be the game's own.
        foreach (var arg in new[] { Path.Combine(copy.Path, "tumblegun.dll"), "--headless", "--frames", "5", "--data-dir", Path.Combine(copy.Path, "saves") })
            start.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(start)!;
        var stderr = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.Equal(1, process.ExitCode);
        Assert.Contains($"the game's data folder {Path.Combine(copy.Path, "data")} is missing", stderr);
    }
}
