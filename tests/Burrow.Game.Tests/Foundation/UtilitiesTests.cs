/*
 * Pins down the small helpers the game builds on: time and colour text, list and dictionary
 * extensions, number ranges, the XML and JSON readers, screen measures and the message pop-up.
 * Most tests call a helper directly and compare exact results, with the edge cases beside the
 * ordinary ones. Some need more around them: the shuffle test seeds the shared random generator,
 * the time term test swaps the content folder for a temporary one, and the screen and pop-up tests
 * step the host inherited from FoundationTest.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

public class UtilitiesTests : FoundationTest
{
    /// <summary>
    /// Leading zero units are dropped, so 5 seconds reads "05" and not "00:00:05", but zero and
    /// negative spans give the full "00:00:00". Without showDays the day is left out, not folded
    /// into the hours: 1 day 2 hours starts with "02", not "26".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 5, false, "05")]
    [InlineData(0, 0, 0, 59, false, "59")]
    [InlineData(0, 0, 2, 5, false, "02:05")]
    [InlineData(0, 1, 0, 0, false, "01:00:00")]
    [InlineData(0, 1, 0, 5, false, "01:00:05")]
    [InlineData(1, 2, 3, 4, true, "01:02:03:04")]
    [InlineData(1, 2, 3, 4, false, "02:03:04")]
    [InlineData(1, 0, 0, 0, true, "01:00:00:00")]
    [InlineData(0, 0, 0, 0, false, "00:00:00")]
    [InlineData(0, 0, 0, -3, true, "00:00:00")]
    public void SimpleTimeFormat_with_and_without_days(int d, int h, int m, int s, bool showDays, string expected)
        => Assert.Equal(expected, Util.SimpleTimeFormat(new TimeSpan(d, h, m, s), showDays));

    [Fact]
    public void RandomItem_of_an_empty_list_throws_with_the_exact_text()
    {
        var e = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RandomItem());
        Assert.Equal("Cannot select a random item from an empty list", e.Message);
        Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RemoveLast());
        Assert.Equal(7, new List<int> { 7 }.RandomItem());
    }

    [Fact]
    public void Shuffle_of_one_element_draws_nothing_and_a_longer_list_keeps_its_elements()
    {
        // The same seed is set twice: once to learn the first draw, and once more so that the draw
        // after the shuffle can be compared with it. Had the shuffle used up a number, the second
        // value would differ.
        GameRandom.InitState(11);
        float expectedNext = GameRandom.Value;
        GameRandom.InitState(11);
        new List<int> { 1 }.Shuffle();
        Assert.Equal(expectedNext, GameRandom.Value);

        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        // Sorting before the comparison checks that no element was lost or doubled; whether the
        // order changed is not asserted.
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(x => x));
    }

    [Fact]
    public void FloatRange_ends_limits_and_interpolation()
    {
        var r = new FloatRange(2, 5);
        // The lower end belongs to the range and the upper end does not.
        Assert.True(r.Contains(2));
        Assert.False(r.Contains(5));
        // A new end that would cross the other one is ignored, not clamped: after writing 6 the
        // minimum still reads 2, and after writing 1 the maximum still reads 5.
        r.MinValue = 6;
        Assert.Equal(2, r.MinValue);
        r.MaxValue = 1;
        Assert.Equal(5, r.MaxValue);
        // Lerp clamps its input to the ends, while Percentage does not: (6.5 - 2) / (5 - 2) = 1.5.
        Assert.Equal(5, r.Lerp(1.5f));
        Assert.Equal(2, r.Lerp(-1f));
        Assert.Equal(1.5f, r.Percentage(6.5f));
        Assert.Equal("[2-5]", r.ToString());
        // Ends given in reverse order still draw a value between them.
        Assert.InRange(new FloatRange(5, 2).Random(), 2, 5);
        // A range of zero width has no length to divide by, so Percentage answers 0 and Lerp the
        // one value it has.
        Assert.Equal(3, new FloatRange(3, 3).Lerp(0.4f));
        Assert.Equal(0, new FloatRange(3, 3).Percentage(4));
    }

    /// <summary>
    /// Contains leaves the upper end out, so a range ending at 1 would miss the value 1; Contains01
    /// takes it in. The value 0 still lies outside 0.5 to 1, so the two ends are not treated as the
    /// same point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, true)]
    [InlineData(0.5f, 1f, 1f, true)]
    [InlineData(0.5f, 1f, 0f, false)]
    [InlineData(0.2f, 0.5f, 0.3f, true)]
    public void FloatRange_Contains01_holds_the_far_side_of_an_end_it_reaches(float min, float max, float val, bool expected)
        => Assert.Equal(expected, new FloatRange(min, max).Contains01(val));

    [Fact]
    public void GetItemIndex_finds_the_first_match_and_falls_back_to_the_default()
    {
        var list = new List<string?> { null, "b", "c", "b" };
        Assert.Equal(1, Util.GetItemIndex(list, "b"));
        // The list does hold null at index 0, yet the default comes back: a null item is not
        // matched.
        Assert.Equal(-1, Util.GetItemIndex(list, null, -1));
        Assert.Equal(3, Util.GetItemIndex(list, "z", 3, warnWhenNotFound: true));
        Assert.Equal(2, Util.GetItemIndex<string>(null, "b", 2, warnWhenNotFound: true));
        // Both lookups above ask for a warning, but just one error line with this text may come
        // out of the two.
        Assert.Single(Lines(LogLevel.Error), e => e.Message == "Item not found!");
    }

    [Fact]
    public void Children_are_listed_subtree_first_and_layers_reach_every_descendant()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.transform);
        var a1 = new GameObject("a1", a.transform);
        var b = new GameObject("b", root.transform);

        // A parent follows its whole subtree, so the root comes last: a1 before a, then b, then
        // root.
        Assert.Equal(new[] { "a1", "a", "b", "root" }, Util.GetChildrenRecursively(root.transform).Select(t => t.gameObject.Name));
        Assert.Empty(Util.GetChildrenRecursively(null));

        Util.SetLayerRecursively(root, 5);
        Assert.All(new[] { root, a, a1, b }, go => Assert.Equal(5, go.Layer));
        // Without children just the object itself changes, so a1 keeps the 5 it got from the
        // recursive call.
        a.SetLayer(2, includeChildren: false);
        Assert.Equal(5, a1.Layer);
    }

    [Fact]
    public void Sinerp_eases_out_and_clamps()
    {
        Assert.Equal(0f, Mathfx.Sinerp(0, 10, 0));
        Assert.Equal(10f, Mathfx.Sinerp(0, 10, 1), 4);
        // The curve follows a quarter sine: halfway gives 10 * sin(45 degrees), about 7.07, where
        // a straight line would give 5. Inputs below 0 count as 0.
        Assert.Equal(10f * MathF.Sin(MathF.PI / 4), Mathfx.Sinerp(0, 10, 0.5f), 4);
        Assert.Equal(0f, Mathfx.Sinerp(0, 10, -0.5f));
    }

    [Fact]
    public void Colours_read_hex_and_write_html()
    {
        var c = Util.HexToColor("0x3F8C29");
        // HexToColor yields channels from 0 to 255, and a full alpha when the text has none.
        Assert.Equal((63f, 140f, 41f, 255f), (c.r, c.g, c.b, c.a));
        Assert.Equal("#3F8C29", Util.ColorToHtml(Util.GetAppColor(Util.AppColor.Green)));
        // ColorToHtml expects channels from 0 to 1 and clamps them first, so 2 becomes FF and -1
        // becomes 00.
        Assert.Equal("#FF0000", Util.ColorToHtml(new Color(2f, -1f, 0f)));
        Assert.Equal(Color.Black, Util.GetAppColor((Util.AppColor)99));
    }

    [Fact]
    public void XML_entries_read_before_a_bad_number_are_kept_and_changed_keys_are_listed_once()
    {
        var old = new XMLDictionary();
        old.LoadXml("<map><string name=\"PlayerName\">Hop</string><int name=\"HighScore\" value=\"10\" /><float name=\"Vol\" value=\"0.5\" /></map>");
        Assert.Equal("Hop", old.Strings["PlayerName"]);
        Assert.Equal(10, old.Ints["HighScore"]);
        Assert.Equal(0.5f, old.Floats["Vol"]);

        var fresh = new XMLDictionary();
        // The value "x" cannot be read as a number and ends the reading there. HighScore and
        // Rounds, which come before it, are kept, After is never reached, and the failure is
        // logged instead of thrown.
        fresh.LoadXml("<map><int name=\"HighScore\" value=\"12\" /><int name=\"Rounds\" value=\"2\" /><int name=\"Bad\" value=\"x\" /><int name=\"After\" value=\"1\" /></map>");
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("Error reading XML file: "));
        Assert.False(fresh.Ints.ContainsKey("After"));

        // PlayerName and Vol are missing from the new map, HighScore went from 10 to 12, and
        // Rounds is new. HighScore is in both maps but listed once, and the keys of the old map
        // come first.
        Assert.Equal(new[] { "PlayerName", "HighScore", "Vol", "Rounds" }, XMLDictionary.ReturnChangedKeys(old, fresh));

        var copy = new XMLDictionary();
        copy.LoadXml(old.ToXml());
        Assert.Empty(XMLDictionary.ReturnChangedKeys(old, copy));
    }

    [Fact]
    public void Dictionary_helpers()
    {
        var d = new Dictionary<string, List<int>>();
        var made = d.GetOrInsertNew("a");
        Assert.Same(made, d["a"]);
        Assert.Null(d.GetOrDefault("b"));

        var to = new Dictionary<string, int> { ["x"] = 1 };
        var from = new[] { KeyValuePair.Create("x", 2), KeyValuePair.Create("y", 3) };
        // Without overwriting, the existing x keeps its 1; with it, x takes the 2 from the
        // collection.
        to.AddCollection(from, overwriteExisting: false);
        Assert.Equal(1, to["x"]);
        to.AddCollection(from, overwriteExisting: true);
        Assert.Equal(2, to["x"]);
        Assert.True(((ICollection<int>?)null).IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty());
    }

    [Fact]
    public void JsonHelper_wraps_records_in_Items_and_reads_them_back_equal()
    {
        // The quotes inside the second name check that the text is escaped on the way out and
        // restored on the way back.
        var details = new[] { new PowerupDetails("", "powerup_magnet", 1, 8), new PowerupDetails("Jelly \"Bean\"", "powerup_jellybean", 0, 5) };

        string json = JsonHelper.ToJson(details);

        Assert.StartsWith("{\"Items\":[{\"powerupId\":\"powerup_magnet\",\"name\":\"\",\"progress\":1,\"maxAmount\":8}", json);
        Assert.Equal(details, JsonHelper.FromJson<PowerupDetails>(json));
        Assert.Equal(details, JsonHelper.FromJson<PowerupDetails>(JsonHelper.ToJson(details, prettyPrint: true)));
        // An empty Items array reads back as an empty array, while JSON with no Items at all gives
        // null, so callers have to tell the two apart.
        Assert.Empty(JsonHelper.FromJson<int>(JsonHelper.ToJson(Array.Empty<int>()))!);
        Assert.Null(JsonHelper.FromJson<int>("{}"));
    }

    /// <summary>
    /// The largest non-zero unit leads and the next one follows even when it is zero, so 1 hour 9
    /// seconds reads "1h 0m" and loses its seconds. A lone second still gets its minutes in front,
    /// and zero takes the plural term.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 0, false, "2d 3h")]
    [InlineData(0, 1, 0, 9, false, "1h 0m")]
    [InlineData(0, 0, 1, 2, true, "1 minute 2 seconds")]
    [InlineData(0, 0, 0, 1, true, "0 minutes 1 second")]
    public void TimeFormat_names_two_units_from_the_term_tables(int d, int h, int m, int s, bool full, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("burrow-terms");
        // The content path is static, so it is put back in the finally block even when the
        // assertion fails; otherwise later tests would look for their terms in a deleted folder.
        var saved = Application.contentPath;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Localization"));
            File.WriteAllText(Path.Combine(dir.FullName, "Localization", "en.json"), """
                { "language": "English", "code": "en", "terms": {
                  "Time/Day/Abbr.": "d", "Time/Hour/Abbr.": "h", "Time/Minute/Abbr.": "m",
                  "Time/minute/Singular": "minute", "Time/minutes/Plural": "minutes",
                  "Time/second/Singular": "second", "Time/seconds/Plural": "seconds" } }
                """);
            Application.contentPath = dir.FullName;

            Assert.Equal(expected, Util.TimeFormat(new TimeSpan(d, h, m, s), full));
        }
        finally
        {
            Application.contentPath = saved;
            dir.Delete(true);
        }
    }

    [Fact]
    public void Screen_measures_follow_the_reported_size_and_alpha_keeps_the_colour()
    {
        // The odd width tells the two centre helpers apart: CenterScreen keeps the half at 500.5,
        // while CentreScreenSpace drops it to 500.
        Host.InputSource = new ScriptedInput().SetScreen(1001, 500);
        Host.Step(1f / 60f);

        Assert.Equal(1001f / 500f, Util.ScreenRatio());
        Assert.Equal(new Vector2(500.5f, 250f), Util.CenterScreen());
        Assert.Equal(new Vector3(500f, 250f, 0f), Util.CentreScreenSpace());

        var image = new GameObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Util.SetAlpha(image, 0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        Util.SetAlpha(null, 1f);
    }

    [Fact]
    public void ShowMessage_closed_without_its_button_does_not_run_the_action_and_finds_a_new_panel_after_the_old_one_is_gone()
    {
        MessagePanel AddPanels()
        {
            var root = new GameObject("Panels");
            // The root stays inactive while it is filled and is switched on once the panel and its
            // manager are both in place.
            root.SetActive(false);
            var panel = new GameObject("Message", root.transform).AddComponent<MessagePanel>();
            root.AddComponent<PanelManager>();
            root.SetActive(true);
            return panel;
        }
        var first = AddPanels();
        int ran = 0;

        Util.ShowMessage(MessagePanel.MessageType.Offline, "UI/Message/Generic/ActionButton/OK", null, () => ran++);
        Assert.True(first.isBeingPresented);
        Assert.False(first.completeActionOnClose);
        // Leaving by the back action closes the message without its button, so the counter has to
        // stay at 0.
        first.OnBackPressed();
        Host.StepFrames(2);
        Assert.Equal(0, ran);

        // The step after Destroy lets the old panel go before a new one is built. The second
        // ShowMessage then has to reach the new panel, not one remembered from the first call.
        EngineObject.Destroy(first.transform.Parent!.gameObject);
        Host.StepFrames(1);
        var second = AddPanels();
        Util.ShowMessage(MessagePanel.MessageType.AdFailed, "UI/Message/Generic/ActionButton/OK", null, () => ran++);
        second.OnAction();
        Host.StepFrames(2);
        Assert.Equal(MessagePanel.MessageType.AdFailed, second.messageType);
        // A count of 1 also shows that the action of the first, dismissed message did not run
        // late.
        Assert.Equal(1, ran);
    }
}
