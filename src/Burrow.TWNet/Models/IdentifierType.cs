namespace TWNet.Models;

/// <summary>Where an identity comes from; 5 is the app platform that also carries push messaging. Sent as numbers.</summary>
public enum IdentifierType
{
    Facebook = 0,
    GameCenter = 1,
    GooglePlay = 2,
    Device = 3,
    User = 4,
    AppPlatform = 5,
}
