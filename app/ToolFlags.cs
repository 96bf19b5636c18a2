namespace Tumblegun.App;

/// <summary>The designer tools' flags that cannot go together, each refused with the reason rather than one quietly winning.</summary>
public static class ToolFlags
{
    public const int DefaultSeeds = 5;

    public static void Check(AppOptions o)
    {
        // The command line's own checks cover --replay with --level or --taps, and --level with --stage.
        if (o.ReplayPath is not null && (o.Stage is not null || o.Autoplay || o.Seed is not null))
        {
            throw new UsageException("--replay plays the recorded run as it was; it cannot be used with --stage, --autoplay or --seed");
        }
        if (o.Report && (o.ReplayPath is not null || o.Stage is not null || o.ContactSheetPath is not null))
        {
            throw new UsageException("--report plays every stage itself; leave out --replay, --stage and --contact-sheet");
        }
        if (o.Seeds is not null && !o.Report) throw new UsageException("--seeds goes with --report");
        if (o.Shard is not null && (!o.Report || o.ReportPath is null)) throw new UsageException("--shard goes with --report FILE: a part of a report is only any use in its file");
        if (o.MergeOutput is not null && o.MergeInputs.Count == 0) throw new UsageException("--merge needs the file to write and then the parts to merge");
        if (o.FunnelOutput is not null && o.FunnelFolders.Count == 0) throw new UsageException("--funnel needs the file to write and then the data folders to read");
        if (o.MergeOutput is not null && o.Report) throw new UsageException("--merge puts parts together without playing; leave out --report");
        if (o.ContactSheetPath is not null && o.Headless) throw new UsageException("--contact-sheet draws its pictures in a window; leave out --headless");
    }
}
