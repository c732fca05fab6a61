/*
 * Keeps localization keys, not display text, as compile-time constants, and gathers them in one
 * array together with the two reminder keys that the cage screen passes to Localization.Get.
 */
namespace Burrow.Game.Progression;

/// <summary>The cage screens' texts in the term tables.</summary>
public static class CageTerms
{
    public const string Title = "UI/Cages/Title";
    public const string Bronze = "UI/Cages/Bronze";
    public const string Silver = "UI/Cages/Silver";
    public const string Gold = "UI/Cages/Gold";
    public const string Cages = "UI/Cages/Cages";
    public const string Claim = "UI/Cages/Claim";
    public const string Hurry = "UI/Cages/Hurry";
    public const string WatchToHurry = "UI/Cages/WatchToHurry";
    public const string FreeBronze = "UI/Cages/FreeBronze";
    public const string GoldSpecial = "UI/Cages/GoldSpecial";
    public const string Empty = "UI/Cages/Empty";
    public const string NextIn = "UI/Cages/NextIn";
    public const string CageButton = "UI/Cages/CageButton";

    /// <summary>
    /// Filled by hand, so a constant added above is missing here until it is listed too. The two
    /// notification terms stay declared in CageUnlockPanel; being constants, they are copied in at
    /// compile time and reading them does not run that class's static constructor.
    /// </summary>
    public static readonly string[] All =
    {
        Title, Bronze, Silver, Gold, Cages, Claim, Hurry, WatchToHurry, FreeBronze, GoldSpecial, Empty, NextIn, CageButton,
        CageUnlockPanel.NotificationTitleTerm, CageUnlockPanel.NotificationTextTerm,
    };
}
