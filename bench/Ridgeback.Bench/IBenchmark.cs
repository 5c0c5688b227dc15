namespace Ridgeback.Bench;

/// <summary>One named measurement; prints its own figures to standard output.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run();
}
