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
    /// <summary>The number pad key the pad's focus starts on.</summary>
    public Selectable? firstPadKey;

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

    /// <summary>The number keys type, Backspace clears, Enter accepts: the gate is usable without a mouse. A pad
    /// (or the arrows) moves a focus over the number pad and A presses the focused key; X clears, Start accepts.</summary>
    protected override void Update()
    {
        base.Update();
        for (int n = 0; n <= 9; n++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + n) || Input.GetKeyDown(KeyCode.Keypad0 + n)) OnInputNumber(n);
        bool padKeyFocused = IsPadKeyFocused();
        if (!padKeyFocused && (NavigationPressed() || Input.GetButtonDown(GamepadButton.A)))
        {
            FocusPad();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetButtonDown(GamepadButton.X)) OnCancelInput();
        else if (Input.GetButtonDown(GamepadButton.Start)) OnAcceptAge();
        // With a key focused, Enter presses that key (the event system submits it).
        else if (!padKeyFocused && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) OnAcceptAge();
    }

    private static bool NavigationPressed() =>
        Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow)
        || Input.GetButtonDown(GamepadButton.DPadUp) || Input.GetButtonDown(GamepadButton.DPadDown)
        || Input.GetButtonDown(GamepadButton.DPadLeft) || Input.GetButtonDown(GamepadButton.DPadRight);

    private bool IsPadKeyFocused()
    {
        var selected = EventSystem.current?.currentSelectedGameObject;
        for (var t = selected?.transform; t != null; t = t.Parent)
            if (t == transform) return true;
        return false;
    }

    // The press that brings the focus is spent on it: it neither moves the focus on nor presses the key.
    private void FocusPad()
    {
        if (firstPadKey == null || EventSystem.current is not { } events) return;
        events.SetSelectedGameObject(firstPadKey.gameObject);
        UIInput.Current.Move = MoveDirection.None;
        UIInput.Current.Submit = false;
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
        // A focus left on the hub behind would take the pad's presses.
        if (!IsPadKeyFocused()) EventSystem.current?.SetSelectedGameObject(null);
        if (GameManager.Instance is { HasShownTutorial: false }) OverlayPanel.Find()?.HideInPrepForForcedTutorial(false);
    }

    public override void OnHide()
    {
        if (IsPadKeyFocused()) EventSystem.current?.SetSelectedGameObject(null);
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
