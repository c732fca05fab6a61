using System.Collections;
using System.Net.Mail;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>What the account and support forms share: the e-mail rule, the shake of a refused field, the
/// password reveal, the stored account and player names, and showing the screens beneath again.</summary>
public static class AccountForms
{
    public const string SignInFailedTerm = "UI/Account/SignInFailed";
    public const string SignUpFailedTerm = "UI/Account/SignUpFailed";
    public const string TicketFailedTerm = "UI/Support/Failed";
    public const float RevealSeconds = 0.5f;
    public const float ShakeSeconds = 0.5f;

    /// <summary>A bare mail address: it parses, and the parsed address is the whole text (no display name,
    /// angle brackets or surrounding spaces).</summary>
    public static bool IsValidEmail(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try { return new MailAddress(text).Address == text; }
        catch (FormatException) { return false; }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Logs the refusal and shakes the field in real time; the player stays on the form.</summary>
    public static void RefuseEmail(InputField? field)
    {
        TWLog.LogError("Not a valid email address: " + (field?.Text ?? ""));
        Shake(field);
    }

    public static void Shake(Behaviour? field)
    {
        if (field == null) return;
        var t = field.transform;
        Tween.Kill(t);
        t.TweenShakePosition(ShakeSeconds, new Vector3(5f, 5f, 0f), 10, 90f, false, true)
            .SetUpdate(true)
            .OnComplete(() => Tween.Kill(t));
    }

    /// <summary>Shows the password as plain text for half a second of real time (each press its own timer).</summary>
    public static void Reveal(InputField? password)
    {
        if (password == null) return;
        password.ContentType = ContentType.Standard;
        CoroutineHelper.Instance.StartCoroutine(HideAgain(password));
    }

    private static IEnumerator HideAgain(InputField password)
    {
        yield return new WaitForSecondsRealtime(RevealSeconds);
        if (password != null) password.ContentType = ContentType.Password;
    }

    public static void Clear(params InputField?[] fields)
    {
        foreach (var field in fields)
            if (field != null) field.Text = "";
    }

    public static string Text(InputField? field) => field?.Text ?? "";

    public static TWNetManager? Net => TWNetManager.Instance;

    public static bool IsBackendAvailable => Net is { IsTWNetAvailable: true };

    /// <summary>The account's user name: these screens always fill it with the e-mail address.</summary>
    public static string StoredUserName
    {
        get => PersistentManager.Instance is { } wallet ? wallet.TwNetUsername.Value : TWPlayerPrefs.GetString(WalletKeys.TWNetUsername);
        set
        {
            if (!TWPlayerPrefs.FitsFromOutside(WalletKeys.TWNetUsername, value, TWPlayerPrefs.MaxNameLength)) return;
            if (PersistentManager.Instance is { } wallet) wallet.TwNetUsername.Value = value;
            else TWPlayerPrefs.SetString(WalletKeys.TWNetUsername, value);
        }
    }

    public static string StoredPlayerName
    {
        get => PersistentManager.Instance is { } wallet ? wallet.PlayerName.Value : TWPlayerPrefs.GetString(WalletKeys.PlayerName);
        set
        {
            if (!TWPlayerPrefs.FitsFromOutside(WalletKeys.PlayerName, value, TWPlayerPrefs.MaxNameLength)) return;
            if (PersistentManager.Instance is { } wallet) wallet.PlayerName.Value = value;
            else TWPlayerPrefs.SetString(WalletKeys.PlayerName, value);
            TWPlayerPrefs.Save();
        }
    }

    /// <summary>A sign-up: the player's generated name is the display name, the e-mail only the account's user name.</summary>
    public static void SignUp(string password)
    {
        var net = Net;
        if (net == null) return;
        var displayName = StoredPlayerName;
        if (displayName.Length > 0) net.SetUserName(displayName);
        net.SignUp(StoredUserName, password, "");
    }

    public static void ShowFailure(LocalizedLabel? label, string? term)
    {
        if (label == null) return;
        label.gameObject.SetActive(term != null);
        if (term != null) label.Term = term;
    }

    /// <summary>The settings and pause screens show their sub-areas again.</summary>
    public static void ShowSubPanelsBeneath(Panel closing)
    {
        var manager = closing.PanelManager;
        if (manager == null) return;
        foreach (var panel in manager.loadedPanels)
            if (panel is ISubPanelsHost host) host.ShowSubPanels(true);
    }
}
