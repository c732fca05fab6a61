using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>Asks the player's age once, so child-privacy rules can apply. A whole number of years from
/// 1 to <see cref="OldestAge"/> is accepted; anything else shakes the field and waits for another try.</summary>
public class AgeGatePanel : Panel
{
    public const int OldestAge = 120;

    public Action? ageVerifiedDelegate;
    public InputField? ageInputField;
    /// <summary>Players younger than this get the child-privacy rules.</summary>
    public int childPrivacyAge = 13;

    /// <summary>The submit button's handler.</summary>
    public void OnSubmit() => SubmitAge(ageInputField?.Text ?? "");

    public bool SubmitAge(string text)
    {
        if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int age) || age < 1 || age > OldestAge)
        {
            Shake();
            return false;
        }
        ageVerifiedDelegate?.Invoke();
        PersistentManager.Instance?.SaveCoppaCheck(age < childPrivacyAge);
        Hide();
        return true;
    }

    private void Shake()
    {
        if (ageInputField == null) return;
        var t = ageInputField.transform;
        Tween.Kill(t, true); // a shake still running would leave the field off its place
        t.TweenShakePosition(0.4f, new Vector3(12f, 0f, 0f), 20, 0f).SetUpdate(true);
    }

    /// <summary>The gate has to be answered; back does nothing.</summary>
    public override void OnBackPressed() { }

    public override void OnShow()
    {
        base.OnShow();
        if (ageInputField != null) ageInputField.Text = "";
    }

    public override void OnHide()
    {
        if (ageInputField != null) Tween.Kill(ageInputField.transform, true);
        base.OnHide();
    }
}
