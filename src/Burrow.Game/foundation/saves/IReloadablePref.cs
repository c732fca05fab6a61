namespace Burrow.Game.Foundation;

/// <summary>A preference-backed value that can re-read its key without notifying.</summary>
internal interface IReloadablePref
{
    void ReloadSilently();
}
