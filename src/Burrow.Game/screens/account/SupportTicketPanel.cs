using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The support form: message, name and e-mail, sent with the device's details. It closes once the
/// ticket is accepted; a refused ticket shows the failure text and the form stays open with what was typed.</summary>
public class SupportTicketPanel : Panel
{
    public InputField? messageInput;
    public InputField? nameInput;
    public InputField? emailInput;
    public GameObject? confirmationPopup;
    public LocalizedLabel? failureLabel;

    private bool sending;

    public bool IsSending => sending;

    public override void OnShow()
    {
        base.OnShow();
        AccountForms.Clear(emailInput, nameInput, messageInput);
        AccountForms.ShowFailure(failureLabel, null);
        sending = false;
        if (AccountForms.Net is not { } net) return;
        net.OnSupportTicketSent -= OnSupportTicketSent;
        net.OnSupportTicketSent += OnSupportTicketSent;
    }

    public override void OnResume() { }

    public override void OnHide()
    {
        sending = false;
        if (AccountForms.Net is { } net) net.OnSupportTicketSent -= OnSupportTicketSent;
        ShowConfirmationPopup(false);
        base.OnHide();
    }

    public void ShowConfirmationPopup(bool show) => confirmationPopup?.SetActive(show);

    public void OnSubmit()
    {
        if (sending) return;
        var message = AccountForms.Text(messageInput);
        if (message.Length == 0)
        {
            Hide();
            return;
        }
        var email = AccountForms.Text(emailInput);
        if (!AccountForms.IsValidEmail(email))
        {
            AccountForms.RefuseEmail(emailInput);
            return;
        }
        var net = AccountForms.Net;
        if (net == null || !net.IsTWNetAvailable)
        {
            // Nothing is queued: offline the form only closes.
            Hide();
            return;
        }
        // The ticket carries what the player typed; the backend knows who sent it from the request itself.
        var text = message + " - " + AccountForms.Text(nameInput) + ", " + email;
        var ticket = net.CreateSupportTicket(text, email);
        if (ticket == null)
        {
            Hide();
            return;
        }
        sending = true;
        AccountForms.ShowFailure(failureLabel, null);
        net.SubmitSupportTicket(ticket);
    }

    private void OnSupportTicketSent(bool accepted)
    {
        if (!sending) return;
        sending = false;
        if (accepted)
        {
            Hide();
            return;
        }
        TWLog.LogError("The support ticket was not accepted");
        AccountForms.ShowFailure(failureLabel, AccountForms.TicketFailedTerm);
    }
}
