namespace CityParking.Bench;

/// <summary>A benchmark of the program: run by name, prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter output);
}
