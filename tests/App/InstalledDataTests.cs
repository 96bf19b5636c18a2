/*
 * Checks the lookup of the data folder from an executable's folder, using empty directories under
 * a temporary root, then starts a copy of the game without data to see how it fails.
 */
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

/// <summary>The game finds its own data beside its executable, in a plain folder or a macOS application bundle, and says so when it is gone.</summary>
public class InstalledDataTests
{
    [Theory]
    [InlineData("game", "game/data", "game/data")]
    [InlineData("Tumblegun.app/Contents/MacOS", "Tumblegun.app/Contents/Resources/data", "Tumblegun.app/Contents/Resources/data")]
    [InlineData("game", null, "game/data")]
    public void TheDataFolder_IsFoundBesideTheExecutable(string executableFolder, string? dataFolder, string expected)
    {
        using var root = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(root.Path, executableFolder));
        // With no data folder made, the lookup must still answer with the plain path, which gives
        // the start something to name as missing.
        if (dataFolder is not null) Directory.CreateDirectory(Path.Combine(root.Path, dataFolder));
        // Both sides are made full paths, so a result spelled with ".." or other separators still
        // compares equal.
        Assert.Equal(Path.GetFullPath(Path.Combine(root.Path, expected)), Path.GetFullPath(InstalledData.Find(Path.Combine(root.Path, executableFolder))));
    }

    [Fact]
    public async Task AGameCopiedWithoutItsData_ExitsWithOneNamingTheMissingFolder()
    {
        using var copy = new GameCopy(withData: false);
        var (exitCode, stderr) = await copy.Run(window: false, "--headless", "--frames", "5", "--data-dir", Path.Combine(copy.Path, "saves"));
        Assert.Equal(1, exitCode);
        Assert.Contains($"the game's data folder {Path.Combine(copy.Path, "data")} is missing", stderr);
        Assert.False(Directory.Exists(Path.Combine(copy.Path, "saves")), "nothing is written for a game that cannot start");
    }
}
