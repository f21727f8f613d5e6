namespace Flickboard.Engine.Tests.Record;

/// <summary>Tests that change environment variables run alone, since the variables belong to the whole process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "process environment";
}
