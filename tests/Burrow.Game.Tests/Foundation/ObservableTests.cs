/*
 * Tests values that call listeners when they change, and the preference-backed kinds that also
 * store themselves under a key. Assigning a different value stores it first and then runs the
 * listeners in registration order; assigning an equal one does neither. Preference values also
 * register with TWPlayerPrefs, which makes them reload when keys change, without holding them in
 * memory. The small board classes are targets for Observable.Find, which resolves a
 * "Type.Property" text through the type's static Instance.
 */
using System.Runtime.CompilerServices;
using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

/// <summary>A manager whose observables labels bind to by name.</summary>
public sealed class ScoreBoard : Singleton<ScoreBoard>
{
    /// <summary>
    /// Score is the property that resolves; Speed has another value type, Unset stays null and
    /// Broken throws, so that Find can be driven into different failures.
    /// </summary>
    public Observable<int> Score { get; } = new(3);
    public Observable<float> Speed { get; } = new(1f);
    public Observable<int>? Unset { get; set; }
    public Observable<int> Broken => throw new InvalidOperationException("broken");
}

/// <summary>
/// Has a matching property but no static Instance, so Find has to stop before it looks at Score.
/// </summary>
public sealed class NoInstanceBoard
{
    public Observable<int> Score { get; } = new();
}

/// <summary>
/// Its Instance exists but is null, which Find reports as a missing object and not as a bad
/// argument.
/// </summary>
public sealed class EmptyInstanceBoard
{
    public static EmptyInstanceBoard? Instance => null;
}

public class ObservableTests : FoundationTest
{
    [Fact]
    public void An_equal_value_runs_no_listener_and_writes_nothing()
    {
        var pref = new ObservablePrefInt("K", 5);
        int calls = 0;
        pref.AddObserver(() => calls++);

        // 5 equals the default from the constructor. The key is still missing afterwards, so
        // neither construction nor this assignment writes the default to the store.
        pref.Value = 5;

        Assert.Equal(0, calls);
        Assert.False(PlayerPrefs.HasKey("K"));
    }

    [Fact]
    public void A_change_stores_first_then_runs_listeners_in_order_each_registration_once()
    {
        var pref = new ObservablePrefInt("K", 5);
        var heard = new List<string>();
        // The listeners read the store and not pref.Value, so the text they record proves that the
        // new value was stored before they ran.
        ValueChangedEvent second = () => heard.Add("second:" + PlayerPrefs.GetInt("K"));
        pref.AddObserver(() => heard.Add("first:" + PlayerPrefs.GetInt("K")));
        pref.AddObserver(second);
        pref.AddObserver(second);

        pref.Value = 7;
        // Removes one of the two registrations, which is why "second" is heard twice for 7 and
        // once for 8.
        pref.RemoveObserver(second);
        pref.Value = 8;

        Assert.Equal(new[] { "first:7", "second:7", "second:7", "first:8", "second:8" }, heard);
    }

    [Fact]
    public void A_listener_added_during_a_change_hears_from_the_next_change()
    {
        var o = new Observable<string>("a");
        var heard = new List<string>();
        // The outer listener adds another one at each change. The change to "b" adds the first,
        // which must stay silent; the change to "c" runs it and adds a second that is not heard
        // yet.
        o.AddObserver(() => o.AddObserver(() => heard.Add("late:" + o.Value)));
        o.Value = "b";
        Assert.Empty(heard);
        o.Value = "c";
        Assert.Equal(new[] { "late:c" }, heard);
    }

    [Fact]
    public void A_value_bound_after_construction_still_stores_before_outside_observers()
    {
        var pref = new ObservablePrefBool();
        bool storedWhenHeard = false;
        // The observer is added before Initialize supplies the key, so storing must still come
        // ahead of listeners that were registered earlier.
        pref.AddObserver(() => storedWhenHeard = TWPlayerPrefs.GetBool("Flag"));
        pref.Initialize("Flag", false);

        pref.Value = true;

        Assert.True(storedWhenHeard);
    }

    [Fact]
    public void Two_values_on_one_key_stay_apart_until_a_key_change_reloads_them_silently()
    {
        var a = new ObservablePrefInt("K", 0);
        var b = new ObservablePrefInt("K", 0);
        int bCalls = 0;
        b.AddObserver(() => bCalls++);

        a.Value = 4;
        Assert.Equal(0, b.Value);

        // The reported key is "Other", yet b, which sits on "K", reloads from 0 to 4: the list of
        // keys does not limit who reloads.
        TWPlayerPrefs.OnKeysChanged(new[] { "Other" });
        Assert.Equal(4, b.Value);
        Assert.Equal(0, bCalls);
    }

    [Fact]
    public void Each_form_loads_what_is_stored_and_saves_in_its_encoding()
    {
        TWPlayerPrefs.SetString("S", "hop");
        Assert.Equal("hop", new ObservablePrefString("S").Value);

        var date = new ObservablePrefDateTime("D");
        Assert.Equal(DateTime.MinValue, date.Value);
        date.Value = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        Assert.Equal("2024-05-06 07:08:09", PlayerPrefs.GetString("D"));

        var speed = new ObservablePrefFloat("F", 1.5f);
        // The value was never changed, so only this explicit Save puts the default 1.5 into the
        // store.
        speed.Save();
        Assert.Equal(1.5f, PlayerPrefs.GetFloat("F"));

        var level = new ObservablePrefEnum<QualityControl.QualityLevels>("Q", QualityControl.QualityLevels.Medium);
        // Enums are stored as their number, and Low is 0, so reordering the levels would change
        // the meaning of saved settings.
        level.Value = QualityControl.QualityLevels.Low;
        Assert.Equal(0, PlayerPrefs.GetInt("Q"));
    }

    [Fact]
    public void A_dictionary_gives_one_member_per_key_under_its_prefix()
    {
        // The stored key is the prefix plus the index, and 2 is the default for each new member.
        // Members are cached, so observers and later reads share one object.
        var unlocks = new ObservablePrefDictionary<ObservablePrefInt, int>("Unlock_", 2);
        var a = unlocks["A"];
        Assert.Same(a, unlocks["A"]);
        Assert.Equal(2, a.Value);
        a.Value = 9;
        Assert.Equal(9, PlayerPrefs.GetInt("Unlock_A"));
        Assert.Equal("Unlock_A", a.Key);
    }

    [Fact]
    public void Text_form_and_conversion_read_the_value()
    {
        int n = new Observable<int>(42);
        Assert.Equal(42, n);
        Assert.Equal("True", new Observable<bool>(true).ToString());
        Assert.Equal("", new Observable<string>().ToString());
    }

    [Fact]
    public void A_preference_value_does_not_keep_its_destroyed_owner_alive()
    {
        // The owner is created in a separate method that is not inlined, so no local or register
        // of this test can keep it reachable.
        var owner = MakeOwnerAndForgetIt();
        // The first collection finds the unreachable owner, the wait lets finalizers finish, and
        // the second reclaims what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(owner.IsAlive);
        // The dead registration is harmless when the store reports changes.
        TWPlayerPrefs.OnKeysChanged(new[] { "K" });
    }

    private sealed class Owner
    {
        public readonly ObservablePrefInt Value = new("K", 1);
        public int Heard;
        /// <summary>
        /// The lambda captures the owner, so the value refers back to it. If the store held the
        /// value strongly, the owner would stay alive too.
        /// </summary>
        public Owner() => Value.AddObserver(() => Heard++);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MakeOwnerAndForgetIt() => new(new Owner());

    [Fact]
    public void Dead_registrations_are_pruned_as_new_values_register()
    {
        for (int i = 0; i < 300; i++) MakeOwnerAndForgetIt();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var live = new List<ObservablePrefInt>();
        // These registrations are what set off the pruning. All 300 live ones must remain, and the
        // range leaves room for up to 100 others that no prune has removed yet.
        for (int i = 0; i < 300; i++) live.Add(new ObservablePrefInt("Live" + i, 0));
        // 600 registrations were made; the dead half is gone once a prune has run.
        Assert.InRange(TWPlayerPrefs.KeyChangeListenerCount, 300, 400);
        // Keeps the list reachable until the count has been taken; otherwise the live values could
        // be collected early.
        GC.KeepAlive(live);
    }

    [Fact]
    public void Find_resolves_a_type_and_property_through_the_static_instance()
    {
        var board = new GameObject("Board").AddComponent<ScoreBoard>();
        Assert.Same(board.Score, Observable<int>.Find("ScoreBoard.Score"));
        // Both the short type name and the full name with its namespace are accepted.
        Assert.Same(board.Score, Observable<int>.Find("Burrow.Game.Tests.Foundation.ScoreBoard.Score"));
    }

    /// <summary>
    /// Each row gives the name to look up, the exception type and the start of its message. The
    /// rows cover the stages of the lookup: splitting the text, finding the type, reading Instance,
    /// then finding and casting the property.
    /// </summary>
    public static TheoryData<string, Type, string> FindFailures => new()
    {
        { "ScoreBoard", typeof(ArgumentException), "Parameter must be of the form (Type.Property)" },
        { "NoSuchBoard.Score", typeof(ArgumentException), "Type (NoSuchBoard) not defined" },
        { "NoInstanceBoard.Score", typeof(ArgumentException), "No public static property (Instance) found in (NoInstanceBoard)" },
        { "EmptyInstanceBoard.Score", typeof(MissingObjectException), "Property (Instance) in (EmptyInstanceBoard) was null" },
        { "ScoreBoard.Missing", typeof(ArgumentException), "No public property (Missing) found in (ScoreBoard)" },
        { "ScoreBoard.Broken", typeof(InvalidCastException), "Property (Instance) in (ScoreBoard) could not be cast to (ScoreBoard)" },
        { "ScoreBoard.Unset", typeof(MissingObjectException), "Property (Unset) in (ScoreBoard) was null" },
        { "ScoreBoard.Speed", typeof(InvalidCastException), "Property (Speed) in (ScoreBoard) of type (Observable<Single>) could not be cast to (Observable<Int32>)" },
    };

    [Theory]
    [MemberData(nameof(FindFailures))]
    public void Find_reports_each_failure_with_its_exact_text(string name, Type errorType, string message)
    {
        // The rows that get past Instance need a live board; the rows that fail sooner ignore it.
        new GameObject("Board").AddComponent<ScoreBoard>();
        // Assert.Throws demands this exact type, so a derived exception fails. Only the start of
        // the message is compared because ArgumentException may append the parameter name.
        var e = Assert.Throws(errorType, () => Observable<int>.Find(name));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Find_without_a_name_is_an_argument_missing_error()
        => Assert.Equal("parameter", Assert.Throws<ArgumentNullException>(() => Observable<int>.Find(null!)).ParamName);
}
