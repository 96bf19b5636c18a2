/*
 * Checks that a snapshot taken from one settings store and restored into another brings back each
 * value with its stored type, while a log shared by both stores collects any warnings in memory.
 */
using Tumblegun.Scripts;
using Tumblegun.App;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Settings;
using Tumblegun.Platform.Time;

namespace Tumblegun.Tests.App;

public class SettingsSnapshotTests
{
    [Fact]
    public void ASnapshot_KeepsEveryValueAsStoredAndWarnsAboutNothing()
    {
        var sink = new MemorySink();
        using var log = new Log(null, [sink], new ManualClock());
        var store = new SettingsStore(null, log);
        store.SetString(SettingKeys.RandomBundle, "0,3,1,2");
        store.SetString("LevelCode", "12");
        store.SetInt(SettingKeys.LevelText, 7);

        var snapshot = SettingsSnapshot.Take(store);
        var copy = new SettingsStore(null, log);
        SettingsSnapshot.Restore(copy, snapshot);

        Assert.Equal("0,3,1,2", copy.GetStored("RandomBundle"));
        // The text 12 looks like a number, so equality with a string shows that its type survived.
        Assert.Equal("12", copy.GetStored("LevelCode"));
        Assert.Equal(7, copy.GetStored("LevelText"));
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Warning);
    }
}
