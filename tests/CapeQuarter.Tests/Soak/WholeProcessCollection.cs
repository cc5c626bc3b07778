namespace CapeQuarter.Tests.Soak;

/// <summary>
/// Tests that read the whole process's managed heap: they run on their own, after the parallel
/// ones, because another test's live objects would count as theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
