/*
 * Creates a uniquely named temporary folder on construction and deletes it with its contents on
 * Dispose.
 */
namespace Tumblegun.Tests.Support;

/// <summary>A scratch data folder removed after the test.</summary>
internal sealed class StageFlowTempDir : IDisposable
{
    public StageFlowTempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumblegun-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // IOException covers a missing directory, so a test may delete the folder itself.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
