/*
 * Tests TWPlayerPrefs, the layer that turns bools, dates and arrays into the ints and strings kept
 * by PlayerPrefs. Tests often write through one of the two and read through the other, which pins
 * the stored form as well as the round trip, since existing saves depend on it. Save writes three
 * stamp keys and then calls the replaceable Flush; Init reads the stamps back into properties. The
 * store and the log are static, so each test relies on the base class having emptied them.
 */
using System.Globalization;
using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

public class PreferenceStoreTests : FoundationTest
{
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(-1, false, true)]
    [InlineData(0, true, false)]
    public void Any_non_zero_int_reads_back_as_true(int stored, bool defaultValue, bool expected)
    {
        PlayerPrefs.SetInt("K", stored);
        // The default applies only to a missing key: in the third row a stored 0 gives false
        // although the default is true.
        Assert.Equal(expected, TWPlayerPrefs.GetBool("K", defaultValue));
    }

    [Fact]
    public void Bool_is_stored_as_one_or_zero_and_a_missing_key_gives_the_default()
    {
        Assert.True(TWPlayerPrefs.GetBool("Missing", true));
        TWPlayerPrefs.SetBool("K", true);
        Assert.Equal(1, PlayerPrefs.GetInt("K"));
        TWPlayerPrefs.SetBool("K", false);
        Assert.Equal(0, PlayerPrefs.GetInt("K"));
    }

    [Fact]
    public void Date_round_trips_to_local_time_in_whole_seconds_and_utc_and_local_store_the_same_text()
    {
        // The 789 milliseconds are there to be lost: 17:45:12.789 is stored and read back as
        // 17:45:12.
        var utc = new DateTime(2024, 3, 9, 17, 45, 12, 789, DateTimeKind.Utc);
        TWPlayerPrefs.SetDate("Utc", utc);
        TWPlayerPrefs.SetDate("Local", utc.ToLocalTime());

        // Equal texts show that SetDate converts to UTC before formatting, so the kind of the date
        // passed in does not matter.
        Assert.Equal(PlayerPrefs.GetString("Utc"), PlayerPrefs.GetString("Local"));
        var read = TWPlayerPrefs.GetDate("Utc", DateTime.MinValue);
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(utc.AddMilliseconds(-789), read.ToUniversalTime());
    }

    [Fact]
    public void A_stored_date_reads_back_the_same_after_the_language_changes()
    {
        var saved = CultureInfo.CurrentCulture;
        var utc = new DateTime(2024, 11, 2, 3, 4, 5, DateTimeKind.Utc);
        try
        {
            // Writing under one culture and reading under another would break any format taken
            // from the current culture, for example dots in place of colons in the time.
            CultureInfo.CurrentCulture = OddCulture("dd.MM.yyyy", "H.mm.ss");
            TWPlayerPrefs.SetDate("D", utc);
            CultureInfo.CurrentCulture = OddCulture("MM/dd/yyyy", "hh:mm:ss tt");
            Assert.Equal("2024-11-02 03:04:05", PlayerPrefs.GetString("D"));
            Assert.Equal(utc, TWPlayerPrefs.GetDate("D", DateTime.MinValue).ToUniversalTime());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    // Built from the invariant culture so the test needs no culture data from the machine.
    private static CultureInfo OddCulture(string datePattern, string timePattern)
    {
        // InvariantCulture itself is read-only; its clone can be changed.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = datePattern;
        c.DateTimeFormat.LongTimePattern = timePattern;
        return c;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("tomato")]
    public void A_missing_empty_or_unparseable_date_gives_the_default(string? stored)
    {
        // The null row writes nothing and so covers the missing key.
        if (stored != null) PlayerPrefs.SetString("D", stored);
        var fallback = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);
        Assert.Equal(fallback, TWPlayerPrefs.GetDate("D", fallback));
        // Falling back to the default is normal here and must not log an error.
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void String_arrays_keep_empty_elements_and_a_missing_key_gives_one_empty_element()
    {
        // A missing key reads as empty text, and splitting that gives one empty element. Callers
        // therefore can't use the array's length to tell whether anything was stored.
        Assert.Equal(new[] { "" }, TWPlayerPrefs.GetStringArray("Missing"));
        TWPlayerPrefs.SetStringArray("K", new[] { "a", "", "c" }, ";");
        Assert.Equal("a;;c", PlayerPrefs.GetString("K"));
        // The separator is not stored with the data, so reading has to pass the same one that was
        // used for writing.
        Assert.Equal(new[] { "a", "", "c" }, TWPlayerPrefs.GetStringArray("K", ";"));
    }

    [Fact]
    public void A_separator_inside_an_element_is_reported_and_still_written()
    {
        // With the default comma, two elements go in and three come out. The write still happens,
        // and the error entry is the only sign of the change.
        TWPlayerPrefs.SetStringArray("K", new[] { "a,b", "c" });

        Assert.Equal("a,b,c", PlayerPrefs.GetString("K"));
        Assert.Equal(new[] { "a", "b", "c" }, TWPlayerPrefs.GetStringArray("K"));
        var error = Assert.Single(Lines(LogLevel.Error));
        Assert.Contains("K: Values contain separator ',' and may not Get() correctly!", error.Message);
    }

    [Fact]
    public void Int_arrays_round_trip_and_a_missing_key_gives_none()
    {
        // Null means the key is missing, while a stored empty text gives an empty array, so the
        // two cases stay distinct for ints.
        Assert.Null(TWPlayerPrefs.GetIntArray("Missing"));
        TWPlayerPrefs.SetIntArray("K", new[] { 3, -12, 0 });
        Assert.Equal("3,-12,0", PlayerPrefs.GetString("K"));
        Assert.Equal(new[] { 3, -12, 0 }, TWPlayerPrefs.GetIntArray("K"));

        TWPlayerPrefs.SetIntArray("Empty", Array.Empty<int>());
        Assert.Equal("", PlayerPrefs.GetString("Empty"));
        Assert.Equal(Array.Empty<int>(), TWPlayerPrefs.GetIntArray("Empty"));
    }

    [Fact]
    public void An_int_array_element_that_is_not_a_number_reads_as_zero_in_its_place()
    {
        PlayerPrefs.SetString("K", "4,x,6");
        // The bad element becomes 0 and does not drop out, so 6 keeps its index of 2; one error is
        // logged.
        Assert.Equal(new[] { 4, 0, 6 }, TWPlayerPrefs.GetIntArray("K"));
        Assert.Single(Lines(LogLevel.Error));
    }

    [Fact]
    public void Save_stamps_its_keys_before_flushing()
    {
        Application.version = "2.3.1";
        string? version = null, code = null;
        DateTime stamped = default;
        int flushes = 0;
        // Replaces the flush with a probe that reads the stamps at that moment. Values written
        // only after the flush would be missing from what it captures.
        TWPlayerPrefs.Flush = () =>
        {
            flushes++;
            version = PlayerPrefs.GetString("TW_LastSavedVersion");
            code = PlayerPrefs.GetString("TW_ShardCodeVersion");
            stamped = TWPlayerPrefs.GetDate("TW_LastSaveDate", DateTime.MinValue);
        };
        // The stamp holds whole seconds, so it can lie up to a second before the real time: a save
        // at 10:00:00.9 is stamped 10:00:00. The extra second keeps that inside the range.
        var before = DateTime.UtcNow.AddSeconds(-1);

        TWPlayerPrefs.Save();

        Assert.Equal(1, flushes);
        Assert.Equal("2.3.1", version);
        Assert.Equal("1.6", code);
        Assert.InRange(stamped.ToUniversalTime(), before, DateTime.UtcNow.AddSeconds(1));
    }

    [Fact]
    public void ClearPrefs_leaves_only_the_three_stamps()
    {
        PlayerPrefs.SetInt("HighScore", 900);
        // None of the stamps existed before this call, so ClearPrefs must write them itself after
        // deleting the rest.
        TWPlayerPrefs.ClearPrefs();

        Assert.False(PlayerPrefs.HasKey("HighScore"));
        Assert.True(PlayerPrefs.HasKey("TW_LastSaveDate"));
        Assert.True(PlayerPrefs.HasKey("TW_LastSavedVersion"));
        Assert.True(PlayerPrefs.HasKey("TW_ShardCodeVersion"));
    }

    [Fact]
    public void Init_reads_the_stamps_once_and_logs_once()
    {
        Application.version = "1.4";
        TWPlayerPrefs.Flush = () => { };
        TWPlayerPrefs.Save();
        // An empty version stamp must load as 0.0.0. Version compares its parts exactly, so 0.0
        // would not be equal to it.
        PlayerPrefs.SetString("TW_ShardCodeVersion", "");

        TWPlayerPrefs.Init();
        Assert.Equal(new Version(1, 4), TWPlayerPrefs.LastSavedVersion);
        Assert.Equal(new Version(0, 0, 0), TWPlayerPrefs.LastSavedTWVersion);
        Assert.NotEqual(DateTime.MinValue, TWPlayerPrefs.LastSavedDate);

        // The stamp is changed between the two calls, so a second Init that read the store again
        // would report 9.9 and not 1.4.
        PlayerPrefs.SetString("TW_LastSavedVersion", "9.9");
        TWPlayerPrefs.Init();
        Assert.Equal(new Version(1, 4), TWPlayerPrefs.LastSavedVersion);
        var ready = Assert.Single(Lines(LogLevel.Warning));
        Assert.StartsWith("[TWPlayerPrefs] TWPlayerPrefs initialized", ready.Message);
    }

    [Fact]
    public void Key_changes_reach_listeners_in_order_as_text_and_a_missing_list_is_an_error()
    {
        var heard = new List<string>();
        TWPlayerPrefs.AddKeyChangeListener(keys => heard.Add("first:" + string.Join("|", keys)));
        TWPlayerPrefs.AddKeyChangeListener(keys => heard.Add("second:" + keys.Count));

        // The list may hold objects that are not strings; listeners receive them as text, so the
        // number 7 arrives as "7".
        TWPlayerPrefs.OnKeysChanged(new object[] { "HighScore", 7 });
        // A null list logs an error and reaches no listener, which is why only the two entries
        // from the first call are heard.
        TWPlayerPrefs.OnKeysChanged(null);

        Assert.Equal(new[] { "first:HighScore|7", "second:2" }, heard);
        Assert.Contains(Lines(LogLevel.Warning), e => e.Message.Contains("ValueChangedListener: 2 changes"));
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("ValueChangedListener, null"));
    }
}
