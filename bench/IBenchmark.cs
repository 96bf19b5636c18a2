namespace Tumblegun.Bench;

/// <summary>One named benchmark; prints its figures as "name: value" lines, the headline last.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter output);
}
