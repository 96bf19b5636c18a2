/*
 * Finds the repository root by climbing from the test binaries to the nearest folder holding
 * Tumblegun.slnx, once, when the type is initialised.
 */
namespace Tumblegun.Tests.Support;

/// <summary>Where the repository's folders are, found from the test binaries upwards.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Data => Path.Combine(Root, "data");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumblegun.slnx"))) return dir.FullName;
        }
        // Thrown during static initialisation, so callers see it wrapped in a
        // TypeInitializationException.
        throw new InvalidOperationException("cannot find the repository root above " + AppContext.BaseDirectory);
    }
}
