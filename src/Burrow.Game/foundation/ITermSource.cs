namespace Burrow.Game;

/// <summary>Where translated texts come from; the localisation layer supplies the real one.</summary>
public interface ITermSource
{
    string Translate(string term);
}
