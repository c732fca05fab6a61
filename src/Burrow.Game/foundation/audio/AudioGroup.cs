namespace Burrow.Game.Foundation;

/// <summary>One named sound of a bank; a play picks one of its clips at random.</summary>
[Serializable]
public sealed class AudioGroup
{
    public string name = "";
    public List<AudioGroupClip> clips = new();
}
