namespace Burrow.Game.Services;

/// <summary>The one source of generated display names: the player's default name, the settings and sign-up
/// refresh, race opponents and leaderboard rows.</summary>
public interface INamesManager
{
    string GenerateName(NamesManager.Gender gender);

    /// <summary>The same made-up name every time for the same <paramref name="seed"/> (another player's user id).</summary>
    string GenerateNameFor(string seed);
}
