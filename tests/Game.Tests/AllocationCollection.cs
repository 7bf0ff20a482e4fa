namespace PocketRiddles.Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the parallel ones: with the machine busy, a
/// background load can finish late and land inside the frames being measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation measurements";
}
