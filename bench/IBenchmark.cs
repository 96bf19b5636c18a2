namespace Tumblegun.Bench;

/// <summary>One named benchmark; prints its figures as "name: value" lines, the headline last.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter output);

    /// <summary>Runs with the command-line words after the name; one that takes none refuses any.</summary>
    /// <exception cref="BenchUsageException">A word it does not take.</exception>
    void Run(TextWriter output, IReadOnlyList<string> arguments)
    {
        if (arguments.Count > 0) throw new BenchUsageException($"'{Name}' takes no options, got '{arguments[0]}'");
        Run(output);
    }
}
