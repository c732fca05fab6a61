namespace Burrow.Game.Missions;

/// <summary>The in-run display as the mission stinger tells it that a stinger has gone, so the next queued
/// mission can show.</summary>
public interface IMissionStingerHost
{
    void OnStingerComplete();
}
