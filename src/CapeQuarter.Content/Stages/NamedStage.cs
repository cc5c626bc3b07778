namespace CapeQuarter.Content;

/// <summary>
/// One staged moment of the city, asked for as NAME or NAME=VALUE (the desktop's --stage, the
/// benchmarks and the tests use the same text). <see cref="Example"/> is a request that stages it.
/// </summary>
public sealed class NamedStage(string name, string syntax, bool devOnly, string example, Func<string?, StageRequest, string?> apply)
{
    public string Name { get; } = name;
    /// <summary>How it is written, for usage texts: "fight=N (1-40 bandits)".</summary>
    public string Syntax { get; } = syntax;
    /// <summary>Honoured by the desktop only together with --dev.</summary>
    public bool DevOnly { get; } = devOnly;
    public string Example { get; } = example;

    /// <summary>Adds this stage with <paramref name="value"/> to <paramref name="request"/>; returns why not, or null.</summary>
    public string? ApplyTo(StageRequest request, string? value) => apply(value, request);
}
