namespace CapeQuarter.Bench;

/// <summary>A headless benchmark. Program finds every implementation and runs the one named on the command line.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "frame", "physics".</summary>
    string Name { get; }

    /// <summary>Runs and prints its figures (medians, ratios, bytes per frame); returns 0 when the goals are met.</summary>
    int Run(string[] args);
}
