/*
 * Boots the hub, brings up one screen at a time and measures what is drawn: colour contrast, knob
 * position, texture pixels and the alpha of whatever lies over a button. Contrast is the shared
 * yardstick for text on a plate; the other tests take their measurements in place. Failure
 * messages carry the measured value or the object's path, so a failure can be judged without
 * rerunning it. The font test swaps the static text measurer and the language, and must put both
 * back.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>What a child (or the adult beside it) must tell apart at a glance on the booted screens: text against
/// what it is drawn on, a switch's on from its off, the parent gate's pictures, the tutorial's lit item.</summary>
public sealed class LegibilityTests
{
    /// <summary>The contrast of two colours as the usual luminance ratio (1 for equal, 21 for black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB encoding, with the linear stretch for dark values, because luminance
        // weights apply to linear light. Alpha plays no part, so callers should compare opaque
        // colours.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        float la = Luminance(a), lb = Luminance(b);
        // Ordering by Max and Min makes the arguments interchangeable. The 0.05 keeps the divisor
        // above zero for black: white on black is 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void The_age_gates_keys_show_their_digits_and_words_plainly()
    {
        // With the age left unanswered, the gate is still up after the start.
        using var game = new BootedHub(answerAge: false);
        var gate = game.Panels.GetPanel<AgeGatePanel>()!;
        Assert.True(gate.isActiveAndEnabled);
        // Counts labels, not buttons, and the check for at least 12 at the end keeps the loop from
        // passing on an empty pad.
        int keys = 0;
        foreach (var key in gate.GetComponentsInChildren<Button>())
        {
            var plate = key.GetComponent<Image>()!;
            foreach (var label in key.GetComponentsInChildren<Label>())
            {
                keys++;
                Assert.True(Contrast(label.Color, plate.Color) >= 3f, key.gameObject.Name + "'s \"" + label.Text + "\" is too faint on its key: " + Contrast(label.Color, plate.Color).ToString("0.0"));
            }
        }
        Assert.True(keys >= 12, "the pad shows " + keys + " keys");
    }

    [Fact]
    public void A_settings_switch_shows_its_knob_on_the_right_when_on_and_on_the_left_when_off_in_another_colour()
    {
        using var game = new BootedHub();
        game.Steps(30);
        ScreenProbe.Tap(game, ScreenProbe.Find("SettingsButton")!, 40);
        var audio = ScreenProbe.Find("AudioButton");
        Assert.True(audio != null, game.Panels.GetActivePanel()?.GetType().Name + ": " + string.Join(",", ScreenProbe.ReachableButtons().ConvertAll(b => b.gameObject.Name)));
        (float Knob, Color Colour) Shown()
        {
            foreach (var pill in new[] { "On", "Off" })
            {
                var p = (RectTransform?)audio!.transform.Find(pill);
                Assert.True(p != null, ScreenProbe.PathOf(audio!.transform) + " has no " + pill + ": " + string.Join(",", audio.GetComponentsInChildren<Transform>(true).ConvertAll(t => t.gameObject.Name)));
                if (!p!.gameObject.ActiveInHierarchy) continue;
                var knob = ((RectTransform)p.Find("Knob")!).GetScreenRect();
                var rect = p.GetScreenRect();
                return ((knob.Center.X - rect.X) / rect.Width, p.GetComponent<Image>()!.Color);
            }
            throw new Xunit.Sdk.XunitException("the switch shows neither pill");
        }
        var before = Shown();
        ScreenProbe.Tap(game, audio, 30);
        var after = Shown();
        // The reading with the knob further right is taken as on, so the test works whatever state
        // the switch starts in. If the tap moved nothing, both readings are equal and the next
        // check fails, as one number cannot be above 0.6 and below 0.4.
        var (on, off) = before.Knob > after.Knob ? (before, after) : (after, before);
        Assert.True(on.Knob > 0.6f && off.Knob < 0.4f, "the knob sits at " + before.Knob.ToString("0.00") + " then " + after.Knob.ToString("0.00") + " of the pill");
        var (a, b) = (on.Colour, off.Colour);
        // Straight-line distance between the two colours in RGB, where black to white is about
        // 1.73.
        Assert.True(MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b)) > 0.3f, "on and off are nearly one colour");
    }

    [Fact]
    public void The_parent_gates_answers_are_five_different_pictures_of_their_fruit()
    {
        using var game = new BootedHub();
        var gate = game.Panels.GetPanel<ParentGatePanel>()!;
        gate.Show();
        game.Steps(10);
        var seen = new HashSet<Texture2D>();
        foreach (var option in gate.options)
        {
            // The button is found by the name of the option's type, so the two must stay spelled
            // alike.
            var box = gate.background!.Find(option.type.ToString());
            Assert.True(box != null, "no answer button for " + option.type);
            var picture = box!.Find("Picture")?.GetComponent<Image>();
            Assert.True(picture?.Sprite?.Texture != null, option.type + " shows no picture");
            var pixels = picture!.Sprite!.Texture!.GetPixels();
            // A drawing, not a plain disc: several colours (skin, leaf, stem or seeds).
            var colours = new HashSet<(int, int, int)>();
            // Each channel is cut to coarse steps so that slight shading does not count as a new
            // colour: 0.50 and 0.55 both become 4. Nearly transparent and soft edge pixels are
            // left out for the same reason.
            foreach (var p in pixels)
                if (p.a > 0.9f) colours.Add(((int)(p.r * 8), (int)(p.g * 8), (int)(p.b * 8)));
            Assert.True(colours.Count >= 3, option.type + " is drawn in " + colours.Count + " colours");
            // Add returns false for a texture already in the set, which catches two fruits using
            // the same picture.
            Assert.True(seen.Add(picture.Sprite.Texture), option.type + " shares its picture");
        }
    }

    // Each row: the lit button and the lesson's scale; the menu buttons' lessons use the feature lessons' small
    // round scale, which cropped the toy stall's wide button to its middle.
    [Theory]
    [InlineData("QuestsButton", 1.2f, 0.6f)]
    [InlineData("UpgradeButton", 1.2f, 0.6f)]
    [InlineData("ToyStallButton", FTUMomentFeatureIntro.ButtonScale, FTUMomentFeatureIntro.ButtonScale)]
    [InlineData("QuestsButton", FTUMomentFeatureIntro.ButtonScale, FTUMomentFeatureIntro.ButtonScale)]
    public void The_tutorials_spotlight_leaves_the_lit_button_in_its_own_colours(string name, float xScale, float yScale)
    {
        using var game = new BootedHub();
        var item = ScreenProbe.Find(name)!;
        var overlay = game.Panels.GetPanel<FTUOverlayPanel>()!;
        overlay.ShowWithItem(item.transform, xScale, yScale, "", false, () => { }, 0f);
        game.Steps(10);
        var rect = ((RectTransform)item.transform).GetScreenRect();
        // Samples close to both ends as well as the centre. On a button 200 wide the outer spots
        // lie 84 from the middle, 16 inside the edge, where a spotlight that is too narrow would
        // darken it.
        var ends = new Vector2(rect.Width * 0.42f, 0f);
        foreach (var spot in new[] { rect.Center, rect.Center + ends, rect.Center - ends })
            foreach (var graphic in overlay.GetComponentsInChildren<Graphic>())
            {
                // Only graphics that are enabled and actually cover the spot can tint it.
                if (!graphic.isActiveAndEnabled || !graphic.RectTransform.GetScreenRect().Contains(spot)) continue;
                float alpha = graphic.Color.a;
                if (graphic is Image { Sprite.Texture: { } texture } image)
                {
                    var r = image.RectTransform.GetScreenRect();
                    // Maps the spot to a texel: a quarter of the way across a texture 101 wide
                    // gives x = 25. The spot lies inside the rectangle, and scaling by size minus
                    // one keeps the index within the texture.
                    int x = (int)((spot.X - r.X) / r.Width * (texture.Width - 1)), y = (int)((spot.Y - r.Y) / r.Height * (texture.Height - 1));
                    // An overlay image may cover the button and still be clear there, so the
                    // texel's alpha is multiplied in. Graphics without a texture are judged by
                    // their colour's alpha alone.
                    alpha *= texture.GetPixel(x, y).a;
                }
                Assert.True(alpha < 0.05f, ScreenProbe.PathOf(graphic.transform) + " lies over " + name + " at alpha " + alpha.ToString("0.00"));
            }
    }

    /// <summary>The fonts of a machine without a CJK face.</summary>
    private sealed class NoCjkMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Widths are a flat half of the font size, so layout does not depend on the fonts
        /// installed.
        /// </summary>
        public float GetAdvance(char c, string fontName, bool bold, bool italic, float size) => size * 0.5f;
        public float GetLineHeight(string fontName, bool bold, float size) => size;
        /// <summary>
        /// Latin letters, accented ones included, fall below this limit; kana such as U+3042 and
        /// Hangul from U+AC00 lie above it and are refused.
        /// </summary>
        public bool CanDraw(char c) => c < '\u2E80';
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    [InlineData("Korean")]
    public void Without_a_cjk_font_the_language_list_and_button_name_every_language_in_letters_it_can_draw(string language)
    {
        // The measurer is static and shared by all labels, so the finally restores it even when an
        // assertion fails.
        var saved = Label.Measurer;
        try
        {
            using var game = new BootedHub();
            // Swapped in before the language is set and the settings are opened, so the names are
            // chosen with this measurer in force.
            Label.Measurer = new NoCjkMeasurer();
            Localization.SetLanguage(language);
            LanguagesManager.Instance!.UpdateLanguage(language, false);
            game.Steps(30);
            ScreenProbe.Tap(game, ScreenProbe.Find("SettingsButton")!, 40);
            var button = ScreenProbe.Find("LanguageButton")!;
            // The button's own label is the first entry, so the minimum of 11 below means at least
            // ten languages in the list.
            var names = new List<string> { button.GetComponentInChildren<Label>()!.Text };
            ScreenProbe.Tap(game, button, 40);
            var picker = game.Settings.languageSelectionPanel!;
            Assert.True(picker.gameObject.ActiveInHierarchy, "the language list did not open");
            foreach (var cell in picker.content!.GetComponentsInChildren<LanguageCell>())
                if (!cell.IsDestroyPending) names.Add(cell.languageLabelText!.Text);
            Assert.True(names.Count >= 11, "the list shows " + (names.Count - 1) + " languages");
            foreach (var name in names)
            {
                Assert.False(string.IsNullOrWhiteSpace(name));
                foreach (char c in name) Assert.True(Label.Measurer.CanDraw(c), "\"" + name + "\" cannot be drawn in " + language);
            }
            // Even with the game set to Japanese, the language must be listed by a name containing
            // the Latin word, since its own script cannot be drawn here.
            Assert.Contains(names, n => n.Contains("Japanese", StringComparison.Ordinal));
        }
        finally
        {
            Label.Measurer = saved;
            Localization.SetLanguage("English");
        }
    }

    // The reveal's shade is see-through: what reads on it over a dark floor is lost over a bright sky.
    [Fact]
    public void The_daily_gifts_total_stands_on_a_plate_of_its_own_not_on_the_world_through_the_shade()
    {
        // Removes the remembered claim date, so no earlier claim stands in the way of ClaimReward.
        using var game = new BootedHub(() => PlayerPrefs.DeleteKey(DailyRewardManager.LAST_CLAIM_DATE_KEY));
        game.Steps(30);
        game.Panels.GetPanel<DailyRewardPanel>()!.ClaimReward();
        var amount = game.Panels.GetPanel<RewardPanel>()!.rewardAmountText!;
        // The total appears some time after the claim. This steps one frame at a time, at most
        // 300, until the label is active and has a real width; the check after it reports a
        // timeout.
        for (int i = 0; i < 300 && !(amount.isActiveAndEnabled && amount.RectTransform.GetScreenRect().Width > 1f); i++) game.Steps(1);
        Assert.True(amount.isActiveAndEnabled && amount.Text.Any(char.IsDigit), "the gift's total did not show");
        Graphic? plate = null;
        // Climbs from the label's parent and stops at the first enabled graphic with at least 0.95
        // alpha. Only ancestors count, so an opaque sibling drawn behind the text would not be
        // found.
        for (var t = amount.transform.Parent; t != null && plate == null; t = t.Parent)
            if (t.GetComponent<Graphic>() is { isActiveAndEnabled: true, DrawColor.a: >= 0.95f } g) plate = g;
        Assert.True(plate != null, "the total \"" + amount.Text + "\" has nothing opaque under it: the world shows through");
        // Being an ancestor does not mean lying underneath: the label's centre must also fall
        // within the plate's rectangle.
        Assert.True(plate!.RectTransform.GetScreenRect().Contains(amount.RectTransform.GetScreenRect().Center), "the total lies off its plate");
        // Uses the plate's DrawColor, the same value whose alpha qualified it above, and asks for
        // a stricter ratio than the 3 required of the age gate's keys.
        Assert.True(Contrast(amount.Color, plate.DrawColor) >= 4.5f, "the total is too faint on its plate: " + Contrast(amount.Color, plate.DrawColor).ToString("0.0"));
    }
}
