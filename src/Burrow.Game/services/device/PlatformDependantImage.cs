using Burrow.Engine;

namespace Burrow.Game.Services;

/// <summary>Swaps an image's sprite for the running platform's own, when the designer set one. A desktop
/// has none of these, so its image stays as drawn.</summary>
public sealed class PlatformDependantImage : Behaviour
{
    public Sprite? androidImage;
    public Sprite? iOSImage;
    public Sprite? tvOSImage;
    public Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        var sprite = Application.platform switch
        {
            "Android" => androidImage,
            "iOS" => iOSImage,
            "tvOS" => tvOSImage,
            _ => null,
        };
        if (image != null && sprite != null) image.Sprite = sprite;
    }
}
