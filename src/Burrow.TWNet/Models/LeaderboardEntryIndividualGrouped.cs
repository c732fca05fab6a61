namespace TWNet.Models;

/// <summary>A row of a bucket's results.</summary>
public class LeaderboardEntryIndividualGrouped : LeaderboardEntryIndividual
{
}
