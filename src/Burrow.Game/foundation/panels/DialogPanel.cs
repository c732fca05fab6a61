using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A submit/cancel dialog that accepts one choice per showing; the choice runs once the dialog has hidden.</summary>
public class DialogPanel : Panel
{
    public enum DialogTypes
    {
        SubmitAndCancel = 0,
        SubmitOnly = 1,
        CloseOnly = 2,
    }

    public LocalizedLabel? titleText, bodyText;
    public GameObject? submitAndCancelButtons, submitOnlyButton;
    public Action? onSubmit, onCancel;
    public DialogTypes dialogType;
    public bool pressed;

    public void ShowDialog(string titleTerm, string bodyTerm, DialogTypes dialogType, Action? submitAction, Action? cancelAction)
    {
        pressed = false;
        this.dialogType = dialogType;
        // Terms, not texts: a label on a term writes itself again when it comes on and when the language changes.
        if (titleText != null) titleText.Term = titleTerm;
        if (bodyText != null) bodyText.Term = bodyTerm;
        onSubmit = dialogType == DialogTypes.CloseOnly ? cancelAction : submitAction;
        onCancel = dialogType == DialogTypes.SubmitOnly ? submitAction : cancelAction;
        submitAndCancelButtons?.SetActive(dialogType == DialogTypes.SubmitAndCancel);
        submitOnlyButton?.SetActive(dialogType == DialogTypes.SubmitOnly);
        PanelManager?.ShowPanel(GetType(), false);
    }

    public void Submit() => Choose(onSubmit);

    public void Cancel() => Choose(onCancel);

    private void Choose(Action? action)
    {
        if (pressed) return;
        pressed = true;
        HideThenDo(action ?? NoAction);
    }

    private static void NoAction() { }

    public override void OnBackPressed()
    {
        if (dialogType == DialogTypes.SubmitAndCancel) Cancel();
        else Submit();
    }
}
