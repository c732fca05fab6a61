namespace Burrow.Game.Run;

/// <summary>A race's ghost opponent as the track's tomatoes see it: it counts what it touches and takes nothing.</summary>
public interface IRaceGhost
{
    void CountTomato();
}
