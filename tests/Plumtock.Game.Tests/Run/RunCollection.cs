namespace Plumtock.Game.Tests.Run;

/// <summary>The run components keep static singletons, so the scenario tests run one game at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunCollection
{
    public const string Name = "Run scenarios";
}
