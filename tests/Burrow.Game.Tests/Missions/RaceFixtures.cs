/*
 * Holds the random seed that race tests pass to RaceDriver.
 */
namespace Burrow.Game.Tests.Missions;

public static class RaceFixtures
{
    public const int Seed = 20261227;
}
