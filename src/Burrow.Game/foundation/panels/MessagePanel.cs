/*
 * Fills one shared popup from a message type and a caller's button action, then shows it through
 * the panel stack. ShowWithDetails stores everything before calling Show, because OnShow reads
 * messageType from the field. The stored action runs either from the button through OnAction or,
 * when completeActionOnClose is set, from OnHide once the popup has closed some other way. Both
 * paths meet in OnAction, which empties the stored action first, so each ShowWithDetails call runs
 * its action at most once.
 */
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The shared message popup with one action button; its texts are terms of the term tables.</summary>
public class MessagePanel : Panel
{
    public enum MessageType
    {
        PuzzlePieces = 0,
        Offline = 1,
        AdUnavailable = 2,
        AdFailed = 3,
        UnlockCharacter = 4,
    }

    public delegate void ButtonAction();

    /// <summary>Gives the button's caption the current language's bold black font; the languages service
    /// installs it (foundation cannot name it).</summary>
    public static Action<Label>? ApplyButtonFont { get; set; }

    static MessagePanel() => GameState.OnNewHost(static () => ApplyButtonFont = null);

    public ButtonAction? buttonAction;
    public LocalizedLabel? titleLabel, messageLabel;
    public Label? debugErrorText;
    public PushButton? actionButton;
    public LocalizedLabel? buttonLabel;
    public Label? buttonLabelText;
    public Image? currencyIcon, messageImage;
    public Transform? messageImageParent;
    public MessageType messageType;
    public bool completeActionOnClose;

    public static (string Title, string Message) GetMessageTermsForType(MessageType type) => type switch
    {
        MessageType.PuzzlePieces => ("UI/Message/NotEnough/Title", "UI/Message/NotEnough/Description"),
        MessageType.Offline => ("UI/Message/PVPOffline/Title", "UI/Message/PVPOffline/Description"),
        MessageType.AdUnavailable => ("UI/Message/AdUnavailable/Title", "UI/Ad/NoAdsAvailable"),
        MessageType.AdFailed => ("UI/Message/AdFailed/Title", "UI/Message/AdFailed/Description"),
        MessageType.UnlockCharacter => ("UI/Message/UnlockCharacter/Title", "UI/Message/UnlockCharacter/Description"),
        _ => ("", ""),
    };

    public void ShowWithDetails(MessageType messageType, string buttonLabelKey, Sprite? sprite, ButtonAction? buttonAction, bool completeActionOnClose)
    {
        this.messageType = messageType;
        var (title, message) = GetMessageTermsForType(messageType);
        if (titleLabel != null) titleLabel.Term = title;
        if (messageLabel != null) messageLabel.Term = message;
        // A null or empty key turns the button off and blanks its caption; the back button still
        // closes the popup through the inherited Hide.
        bool hasButton = !string.IsNullOrEmpty(buttonLabelKey);
        actionButton?.gameObject.SetActive(hasButton);
        if (buttonLabel != null) buttonLabel.Term = hasButton ? buttonLabelKey : "";
        if (hasButton && buttonLabelText != null) ApplyButtonFont?.Invoke(buttonLabelText);
        this.buttonAction = buttonAction;
        this.completeActionOnClose = completeActionOnClose;
        if (currencyIcon != null) currencyIcon.gameObject.SetActive(sprite != null);
        if (sprite != null && messageImage != null)
        {
            messageImage.Sprite = sprite;
            messageImage.PreserveAspect = true;
        }
        Show();
    }

    public override void OnShow()
    {
        base.OnShow();
        messageImageParent?.gameObject.SetActive(messageType == MessageType.PuzzlePieces);
    }

    public override void OnHide()
    {
        // The loading cover leaves the active stack before base.OnHide, which refreshes the
        // top-only decorations against whichever panel is then on top.
        var loading = PanelManager?.GetPanel<LoadingPanel>();
        if (loading != null && loading.gameObject.ActiveInHierarchy) loading.Hide();
        base.OnHide();
        if (completeActionOnClose)
        {
            // OnAction ends in Hide, but by now the panel is inactive and no longer presented, so
            // that call returns early instead of closing twice.
            completeActionOnClose = false;
            OnAction();
        }
    }

    /// <summary>The action button's handler: runs the action once, then closes.</summary>
    public void OnAction()
    {
        // Both fields are cleared before the action runs, because the Hide below leads to OnHide,
        // which would call back here while completeActionOnClose was still true.
        var action = buttonAction;
        buttonAction = null;
        completeActionOnClose = false;
        action?.Invoke();
        Hide();
    }

    public void ShowErrorDetails(bool show, string error)
    {
        if (debugErrorText == null) return;
        // The text object appears only in debug builds, even when show is true.
        debugErrorText.gameObject.SetActive(show && Burrow.Engine.Log.IsDebugBuild);
        debugErrorText.Text = error;
    }
}
