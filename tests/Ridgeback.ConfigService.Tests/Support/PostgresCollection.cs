namespace Ridgeback.ConfigService.Tests.Support;

/// <summary>One cluster for every test class that needs PostgreSQL; starting it is the slow part.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCluster>
{
    public const string Name = "PostgreSQL";
}
