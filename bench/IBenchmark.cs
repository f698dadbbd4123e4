namespace Clockwork.Bench;

/// <summary>One benchmark: runs by itself and prints its own figures (medians, p99s).</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line: dotnet run -c Release --project bench -- NAME</summary>
    string Name { get; }
    void Run(string[] args);
}
