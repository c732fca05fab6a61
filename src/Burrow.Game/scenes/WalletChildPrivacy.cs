using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The age gate's answer as the wallet stores it.</summary>
public sealed class WalletChildPrivacy : IChildPrivacy
{
    public bool HasAnswered => PersistentManager.HasCoppaKeySaved();

    public bool ComplianceRequired => PersistentManager.Instance?.CoppaComplianceRequired.Value ?? false;
}
