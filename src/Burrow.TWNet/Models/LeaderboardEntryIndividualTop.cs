namespace TWNet.Models;

/// <summary>A row of a top list.</summary>
public class LeaderboardEntryIndividualTop : LeaderboardEntryIndividual
{
}
