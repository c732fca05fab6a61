/*
 * Checks language choice from the font tables up to the settings screen. LanguagesManager maps a
 * language name to a preset with its font family, materials and term key, PlaytestCloudBuild
 * decides which presets are on offer, and LanguageSelectionPanel lets the player pick one. The
 * panel tests follow the difference between selecting a row, which is only a preview in the list,
 * and confirming it, which changes Localization and saves the code. Localization, PlayerPrefs and
 * LanguagesManager.Instance are shared state, so the order of switching, stepping frames and
 * reading matters throughout.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;
using L = Burrow.Game.Services.LanguagesManager;

namespace Burrow.Game.Tests.Services;

public class LanguagesTests : FoundationTest
{
    private static L Manager() => new GameObject("LanguagesManager").AddComponent<L>();

    /// <summary>
    /// Several languages share one font: the Russian, Spanish and French rows stay in the
    /// Montserrat family, and Japanese and both Chinese rows use the same serif font although their
    /// families differ.
    /// </summary>
    [Theory]
    [InlineData("ja", L.Languages.Japanese, L.FontsInUse.NotoSerifJapanese, "NotoSerifCJK-Bold", "Languages/Japanese")]
    [InlineData("ru", L.Languages.Russian, L.FontsInUse.MontserratEnglish, "DejaVuSans-Bold", "Languages/Russian")]
    [InlineData("ko", L.Languages.Korean, L.FontsInUse.NotoSansKorean, "NotoSansCJK-Bold", "Languages/Korean")]
    [InlineData("zh-CN", L.Languages.ChineseSimplified, L.FontsInUse.NotoSerifChineseSimplified, "NotoSerifCJK-Bold", "Languages/ChineseSimplified")]
    [InlineData("zh-TW", L.Languages.ChineseTraditional, L.FontsInUse.NotoSerifChineseTraditional, "NotoSerifCJK-Bold", "Languages/ChineseTraditional")]
    [InlineData("es-419", L.Languages.SpanishLatinAmericas, L.FontsInUse.MontserratEnglish, "DejaVuSans-Bold", "Languages/SpanishLatinAmericas")]
    [InlineData("es", L.Languages.SpanishCastellano, L.FontsInUse.MontserratEnglish, "DejaVuSans-Bold", "Languages/SpanishCastellano")]
    [InlineData("fr", L.Languages.French, L.FontsInUse.MontserratEnglish, "DejaVuSans-Bold", "Languages/French")]
    public void UpdateLanguage_picks_the_preset_font_family_and_display_term(string code, L.Languages language, L.FontsInUse family, string font, string term)
    {
        var manager = Manager();
        Assert.Equal((L.Languages.English, L.FontsInUse.MontserratEnglish), (manager.CurrentLanguageEnum, manager.fontInUse));

        // UpdateLanguage takes a language name, not a code, so the code is translated first.
        // NameOf puts Localization back to English, which means the code asserted below can only
        // have been set by UpdateLanguage itself.
        manager.UpdateLanguage(Localization.GetLanguageCode(code) is { } c ? NameOf(c) : "", true);

        Assert.Equal(code, Localization.CurrentLanguageCode);
        Assert.Equal((language, family, term), (manager.CurrentLanguageEnum, manager.fontInUse, manager.currentLanguageTermKey));
        Assert.Equal(family, manager.currentLanguageMaterials!.font);
        // Passing true asks for the current language, so the language argument does not narrow the
        // lookup. Passing false, as two lines below, looks up the language given.
        Assert.Equal(font, manager.GetFont(L.FontMaterialKeys.BoldBlack, true, L.Languages.All));
        Assert.Equal(family, manager.GetCurrentFont(false, language));
        Assert.Equal(10, manager.allLanguageTermKeys.Count);
    }

    /// <summary>
    /// Finds the name by switching Localization to the code and reading it back. It ends on "en"
    /// whatever was set before, so call it only where English is the expected starting point.
    /// </summary>
    private static string NameOf(string code)
    {
        Localization.SetLanguage(code);
        var name = Localization.CurrentLanguage;
        Localization.SetLanguage("en");
        return name;
    }

    [Fact]
    public void An_unknown_language_counts_as_English_and_lookups_fall_back_to_the_first_entry()
    {
        var manager = Manager();
        manager.UpdateLanguage("Klingon", false);
        Assert.Equal((L.Languages.English, L.FontsInUse.MontserratEnglish, "English"), (manager.CurrentLanguageEnum, manager.fontInUse, manager.currentLanguagePreset!.languageName));
        // The unknown name is kept as it was given, and only the enum, the preset and
        // CurrentLanguageName fall back to English.
        Assert.Equal("Klingon", manager.CurrentLanguage);
        Assert.Equal("English", manager.CurrentLanguageName);

        // A family without the asked weight gives its first font; a missing style gives no material.
        var korean = manager.GetMaterialPreset(false, L.Languages.Korean)!;
        // ExtraBoldGreenOutline needs the ExtraBold weight, so removing those entries forces the
        // fallback. Renaming the first remaining entry proves that the answer comes from there.
        korean.fontAsset.RemoveAll(f => f.fontType == L.FontType.ExtraBold);
        korean.fontAsset[0].fontAsset = "FirstKorean";
        Assert.Equal("FirstKorean", manager.GetFont(L.FontMaterialKeys.ExtraBoldGreenOutline, false, L.Languages.Korean));
        korean.fontMaterialsForThisLanguage.Clear();
        Assert.Null(manager.GetFontMaterial(L.FontMaterialKeys.BoldBlack, false, L.Languages.Korean));
        // Only the Korean preset was emptied, so the current language, English, still finds its
        // material.
        Assert.NotNull(manager.GetFontMaterial(L.FontMaterialKeys.BoldBlack, true, L.Languages.All));
        Assert.Equal("Fonts/Materials/ExtraBoldGold", manager.GetFontMaterialKey(L.FontMaterialKeys.ExtraBoldGold, true, L.Languages.All));
        Assert.Equal("DejaVuSans-Bold", manager.GetNumbersFont(L.MontserratMaterialKeys.ExtraBoldBlack));
        Assert.Equal("Numbers ExtraBoldGold", manager.GetNumbersFontMaterial(L.MontserratMaterialKeys.ExtraBoldGold)!.name);
    }

    /// <summary>
    /// The tutorial style has a weight of its own although its key also starts with ExtraBold, so
    /// that longer prefix must not be taken for plain ExtraBold.
    /// </summary>
    [Theory]
    [InlineData(L.FontMaterialKeys.BoldWhite, L.FontType.Bold)]
    [InlineData(L.FontMaterialKeys.ExtraBoldYellow, L.FontType.ExtraBold)]
    [InlineData(L.FontMaterialKeys.ExtraBoldTutorialYellowFillBrownOutline, L.FontType.ExtraBoldTutorial)]
    [InlineData(L.FontMaterialKeys.ExtraBoldGreenOutline, L.FontType.ExtraBold)]
    public void A_style_takes_its_weight(L.FontMaterialKeys key, L.FontType weight)
    {
        Assert.Equal(weight, L.GetFontTypeToUseBasedOnMaterialKey(key));
        Assert.Equal(L.FontType.Bold, L.GetNumbersFontTypeToUseBasedOnMaterialKey(L.MontserratMaterialKeys.BoldYellow));
        Assert.Equal(L.FontType.ExtraBold, L.GetNumbersFontTypeToUseBasedOnMaterialKey(L.MontserratMaterialKeys.ExtraBoldWhite));
    }

    [Fact]
    public void The_build_offers_English_and_each_supported_language_in_preset_order()
    {
        Manager();
        var build = new GameObject("Build").AddComponent<PlaytestCloudBuild>();
        // English is offered without any flag, and alone it does not count as several languages.
        Assert.False(build.SupportsMultipleLanguages());
        Assert.Equal(new[] { "English" }, build.GetSupportedLanguages().Select(p => p.languageName));

        // The flags are set with Spanish first, yet Japanese comes out ahead of both Spanish
        // entries, because the order follows the presets and not the flags.
        build.supportsSpanish = build.supportsLatinAmericaSpanish = build.supportsJapanese = true;
        Assert.True(build.SupportsMultipleLanguages());
        Assert.Equal(new[] { L.Languages.English, L.Languages.Japanese, L.Languages.SpanishLatinAmericas, L.Languages.SpanishCastellano },
            build.GetSupportedLanguages().Select(p => p.language));
    }

    /// <summary>
    /// Sets up a build with four languages, English plus the three flagged ones, before the
    /// settings panel is built and shown, so its language button has something to offer.
    /// </summary>
    private static (LanguageSelectionPanel Picker, OfflineSettingsPanel Settings) Picker()
    {
        Manager();
        var build = new GameObject("Build").AddComponent<PlaytestCloudBuild>();
        build.supportsFrench = build.supportsGerman = build.supportsRussian = true;
        var settings = OfflineSettingsPanel.Build();
        return (settings.languagePanel!, settings);
    }

    /// <summary>
    /// Skips cells waiting to be destroyed. Destruction is deferred, so an old row can still be
    /// found beside its replacement, and Single would then throw.
    /// </summary>
    private static LanguageCell Row(LanguageSelectionPanel picker, string name)
    {
        var cells = picker.content!.GetComponentsInChildren<LanguageCell>();
        return cells.Single(c => c.Preset!.languageName == name && !c.IsDestroyPending);
    }

    [Fact]
    public void Closing_the_picker_without_confirming_restores_the_language_and_says_so()
    {
        var (picker, settings) = Picker();
        int changed = 0;
        LanguageSelectionPanel.OnLanguageChanged += () => changed++;
        settings.Show();
        Assert.True(settings.languageButton!.ActiveSelf);
        settings.OnLanguageButton();
        Host.StepFrames(1);

        Assert.Equal(new[] { "English", "French", "German", "Russian" },
            picker.content!.GetComponentsInChildren<LanguageCell>().Select(c => c.Preset!.languageName));
        var french = Row(picker, "French");
        Assert.Equal("Français", french.languageLabelText!.Text);
        Assert.Equal(LanguageCell.UnselectedSpritePath, french.background!.Sprite!.Texture!.Name);
        Assert.Equal(LanguageCell.SelectedSpritePath, Row(picker, "English").background!.Sprite!.Texture!.Name);

        // A click moves the selection and swaps the two row sprites, but Localization stays on
        // English until the choice is confirmed.
        french.button!.onClick.Invoke();
        Assert.Equal("French", picker.selectedLanguage);
        Assert.Equal(LanguageCell.SelectedSpritePath, french.background.Sprite!.Texture!.Name);
        Assert.Equal(LanguageCell.UnselectedSpritePath, Row(picker, "English").background!.Sprite!.Texture!.Name);
        Assert.Equal("English", Localization.CurrentLanguage);

        Localization.SetLanguage("fr"); // as if the choice had already been shown in French
        picker.OnBackPressed();
        Host.StepFrames(1);
        // Going back raises the change event once, and the rows are gone after the frame step. The
        // saved code stays empty, so the next launch is not affected by the abandoned choice.
        Assert.Equal(("English", 1, 0), (Localization.CurrentLanguage, changed, picker.content.ChildCount));
        Assert.Equal("", PlayerPrefs.GetString(LanguageChoice.LanguageCodeKey));
    }

    [Fact]
    public void Confirming_a_row_changes_every_term_label_at_once_and_is_remembered_for_the_next_launch()
    {
        var (picker, settings) = Picker();
        int changed = 0;
        LanguageSelectionPanel.OnLanguageChanged += () => changed++;
        settings.Show();
        // The label is fetched once, before the switch, so the later check proves that this
        // existing label was refreshed and not replaced by a new one. Passing true includes
        // inactive children in the search.
        var title = settings.GetComponentsInChildren<LocalizedLabel>(true).First(l => l.Term == "UI/Common/Settings").GetComponent<Label>()!;
        Assert.Equal("Settings", title.Text);
        settings.OnLanguageButton();
        Host.StepFrames(1);

        Row(picker, "German").OnSelect();
        picker.OnConfirm();
        Host.StepFrames(1);

        // The event count stays 0: confirming does not raise OnLanguageChanged, which the
        // cancelling test above does see. The title label changes without it.
        Assert.Equal(("German", 0, false), (Localization.CurrentLanguage, changed, picker.gameObject.ActiveSelf));
        Assert.Equal("Einstellungen", title.Text);
        Assert.Equal("de", PlayerPrefs.GetString(LanguageChoice.LanguageCodeKey));
        // The scene's manager follows at once (the list marks it, new labels take its fonts), and so does the next scene's.
        Assert.Equal(L.Languages.German, L.Instance!.CurrentLanguageEnum);
        // With the old manager gone, the new one has to find German by itself. The frame step lets
        // the deferred destruction finish before the replacement is created.
        EngineObject.Destroy(L.Instance.gameObject);
        Host.StepFrames(1);
        Assert.Equal((L.Languages.German, "Languages/German"), (Manager().CurrentLanguageEnum, L.Instance!.currentLanguageTermKey));

        // A new host plays the next launch. The code is written into its preferences by hand, so
        // this part tests Restore and not how values are kept between launches.
        var next = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.SetString(LanguageChoice.LanguageCodeKey, "de");
        LanguageChoice.Restore();
        Assert.Equal("German", Localization.CurrentLanguage);
        GC.KeepAlive(next);
    }

    [Fact]
    public void Without_language_flags_the_settings_hide_the_language_button()
    {
        // This test sets up no build with language flags, so there is nothing to choose between
        // and the button must be hidden.
        Manager();
        var settings = OfflineSettingsPanel.Build();
        settings.Show();
        Assert.False(settings.languageButton!.ActiveSelf);
    }
}
