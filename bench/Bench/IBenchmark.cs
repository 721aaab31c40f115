namespace Bench;

/// <summary>One measurement; prints its figures, one per line.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(TextWriter output);
}
