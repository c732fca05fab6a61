using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>Asks the player's age once, on a number pad, and stores whether child-privacy rules apply. An age
/// outside the bounds shakes the field and empties it; leaving with back stores nothing.</summary>
public class AgeGatePanel : Panel
{
    public delegate void AgeVerifiedDelegate();

    public InputField? ageInputField;
    public int minAge = 1;
    public int maxAge = 120;
    public int characterLimit = 3;
    /// <summary>Players younger than this get the child-privacy rules.</summary>
    public int coppaAgeCheck = 13;
    public AgeVerifiedDelegate? ageVerifiedDelegate;

    private string Digits => ageInputField?.Text ?? "";

    public void ShowAgeGate(AgeVerifiedDelegate? onVerified)
    {
        ageVerifiedDelegate = onVerified;
        Show();
    }

    public void OnInputNumber(int number)
    {
        if (ageInputField == null || number is < 0 or > 9 || Digits.Length >= characterLimit) return;
        ageInputField.Text = Digits + number.ToString(CultureInfo.InvariantCulture);
    }

    public void OnCancelInput()
    {
        if (ageInputField != null) ageInputField.Text = "";
    }

    public void OnAcceptAge()
    {
        if (int.TryParse(Digits, NumberStyles.None, CultureInfo.InvariantCulture, out int age) && VerifyAge(age))
        {
            ageVerifiedDelegate?.Invoke();
            PersistentManager.Instance?.SaveCoppaCheck(age < coppaAgeCheck);
            AttributionController.Instance?.OnAgeAnswered();
            Hide();
            return;
        }
        Shake();
    }

    /// <summary>The number keys type, Backspace clears, Enter accepts: the gate is usable without a mouse.</summary>
    protected override void Update()
    {
        base.Update();
        for (int n = 0; n <= 9; n++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + n) || Input.GetKeyDown(KeyCode.Keypad0 + n)) OnInputNumber(n);
        if (Input.GetKeyDown(KeyCode.Backspace)) OnCancelInput();
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) OnAcceptAge();
    }

    public bool VerifyAge(int age) => age >= minAge && age <= maxAge;

    public void OnSkipAllFTUs() => FTUManager.Instance?.SkipAllFtu();

    private void Shake()
    {
        if (ageInputField == null) return;
        var t = ageInputField.transform;
        Tween.Kill(t, true); // a shake still running would leave the field off its place
        t.TweenShakePosition(0.5f, new Vector3(10f, 10f, 0f), 10, 90f, true, true)
            .SetUpdate(true)
            .OnComplete(OnCancelInput);
    }

    // Before the first run's tutorial the gate stands alone: the overlay's buttons wait behind it.
    public override void OnShow()
    {
        base.OnShow();
        if (GameManager.Instance is { HasShownTutorial: false }) OverlayPanel.Find()?.HideInPrepForForcedTutorial(false);
    }

    public override void OnHide()
    {
        if (ageInputField != null)
        {
            Tween.Kill(ageInputField.transform, true);
            ageInputField.Text = "";
        }
        OverlayPanel.Find()?.HideInPrepForForcedTutorial(true);
        // Hidden also while the scene is built, before any answer: the first-run group waits for the answer.
        if (PersistentManager.HasCoppaKeySaved()) ScreenServices.Tutorial.TriggerGroup(FTUManager.GroupTriggers.FirstOpenSequence, true);
        base.OnHide();
    }
}
