using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;
using TWNet.Models;

namespace Burrow.Game.Screens;

/// <summary>Stand-in for the settings screen's account part until that screen lands: the sign-up form and the
/// support form (both only while the backend is there), and the answer to a sign-up, which the settings screen
/// gives for real (there with its reward).</summary>
public sealed class OfflineAccountEntries : Behaviour
{
    public GameObject? signUpButton, supportButton;
    public LoginPanel? loginPanel;
    public TWNetConnectPanel? connectPanel;

    protected override void Awake()
    {
        if (TWNetManager.Instance is not { } net) return;
        net.OnSignedUp -= OnSignedUp;
        net.OnSignedUp += OnSignedUp;
    }

    protected override void OnDestroy()
    {
        if (TWNetManager.Instance is { } net) net.OnSignedUp -= OnSignedUp;
    }

    protected override void OnEnable()
    {
        bool available = AccountForms.IsBackendAvailable;
        signUpButton?.SetActive(available);
        supportButton?.SetActive(available);
    }

    public void OnSignIn()
    {
        if (AccountForms.IsBackendAvailable) connectPanel?.Show();
    }

    public void ShowSupportPanel() => PanelManager.Instance?.GetPanel<SupportTicketPanel>()?.Show();

    private void OnSignedUp(User user)
    {
        if (PersistentManager.Instance is { } wallet) wallet.HasConnectedAccount.Value = true;
        loginPanel?.Hide();
        connectPanel?.Hide();
        TWNetManager.Instance?.AddUserPrefList(true);
    }
}
