/*
 * Covers made-up player names and the profanity filter that the shipped name lists must pass.
 * NamesManager picks a gender, then decides between a main part alone and a styled name, and joins
 * prefix, main part and suffix. Its integer draws go through the replaceable static Roll, which
 * Rolls scripts so that each branch can be reached on purpose. Tests that leave Roll unscripted
 * seed GameRandom or allow just one possible result.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Services;

public class NamesManagerTests : FoundationTest
{
    /// <summary>Scripts the generator's integer draws; list picks of single-entry lists need none.</summary>
    private static void Rolls(params int[] values)
    {
        var queue = new Queue<int>(values);
        // The requested range is ignored. One draw more than scripted makes Dequeue throw and
        // fails the test, while leftover values go unnoticed.
        NamesManager.Roll = (min, max) => queue.Dequeue();
    }

    /// <summary>
    /// One entry per list makes each pick certain, and the main part reveals the gender: Basil is
    /// male, Hazel female.
    /// </summary>
    private static NamesManager Lists() => new()
    {
        malePre = { "Sir" }, femalePre = { "Lady" }, neutralPre = { },
        maleMiddle = { "Basil" }, femaleMiddle = { "Hazel" }, neutralMiddle = { },
        post = { "the Brave" },
    };

    /// <summary>
    /// For 50, 61, 1 the first roll gives male, the second is above 60 and so asks for a style, and
    /// style 1 is prefix plus main part: "Sir Basil". Style 2 drops the prefix, 3 keeps the main
    /// part only, and both 0 and 4 give the full form.
    /// </summary>
    [Theory]
    // gender roll, name roll: up to 50 is male, up to 60 a main part alone
    [InlineData(new[] { 50, 60 }, "Basil")]
    [InlineData(new[] { 51, 60 }, "Hazel")]
    [InlineData(new[] { 50, 61, 1 }, "Sir Basil")]
    [InlineData(new[] { 51, 61, 0 }, "Lady Hazel the Brave")]
    [InlineData(new[] { 51, 61, 4 }, "Lady Hazel the Brave")]
    [InlineData(new[] { 50, 61, 2 }, "Basil the Brave")]
    [InlineData(new[] { 50, 61, 3 }, "Basil")]
    public void Generated_names_follow_the_gender_name_and_style_rolls(int[] rolls, string expected)
    {
        Rolls(rolls);
        Assert.Equal(expected, Lists().GenerateName(NamesManager.Gender.Random));
    }

    [Theory]
    [InlineData(NamesManager.Styles.PreMiddlePost, ", the Swift", "Sir Basil, the Swift")]
    [InlineData(NamesManager.Styles.PreMiddlePost, "-Paws", "Sir Basil-Paws")]
    [InlineData(NamesManager.Styles.Count, "Junior", "Sir Basil Junior")]
    [InlineData(NamesManager.Styles.MiddlePost, "-Paws", "Basil-Paws")]
    [InlineData(NamesManager.Styles.MiddlePost, "Junior", "Basil Junior")]
    // An empty suffix is not connected, so the full form ends with a space.
    [InlineData(NamesManager.Styles.PreMiddlePost, "", "Sir Basil ")]
    [InlineData(NamesManager.Styles.PreMiddle, "-Paws", "Sir Basil")]
    [InlineData(NamesManager.Styles.Middle, "-Paws", "Basil")]
    public void A_style_joins_connected_suffixes_without_a_space(NamesManager.Styles style, string suffix, string expected)
    {
        // ApplyStyle draws its style through Roll, so the wanted style is scripted as the next
        // roll.
        Rolls((int)style);
        Assert.Equal(expected, NamesManager.ApplyStyle("Sir", "Basil", suffix));
    }

    [Fact]
    public void Picks_from_missing_or_empty_lists_are_empty_and_omitting_skips_blanks_and_the_given_name()
    {
        var names = new NamesManager();
        Assert.Equal("", NamesManager.GetRandomName(null));
        Assert.Equal("", NamesManager.GetRandomName(new List<string>()));
        Assert.Equal("", names.GetRandomNameNotIncluding(new List<string>(), "Basil"));
        // The picks are not scripted, hence the repeats: a blank or the given name would very
        // likely show up within twenty.
        for (int i = 0; i < 20; i++) Assert.Equal("Hazel", names.GetRandomNameNotIncluding(new List<string> { "", "Basil", "Hazel" }, "Basil"));
        // An empty list gives an empty name, but a list in which no entry qualifies throws, so
        // callers need at least one usable name.
        Assert.Throws<IndexOutOfRangeException>(() => names.GetRandomNameNotIncluding(new List<string> { "Basil", "" }, "Basil"));
        // Roll 61 passes the main-part-only branch and 0 selects the full form. Three empty parts
        // joined by two spaces leave just those spaces.
        Rolls(61, 0);
        Assert.Equal("  ", new NamesManager().SetName(new List<string>(), new List<string>()));
    }

    [Fact]
    public void The_shipped_lists_are_all_accepted_by_the_filter_and_every_style_turns_up()
    {
        var names = NamesManager.Load()!;
        foreach (var list in new[] { names.neutralPre, names.malePre, names.femalePre, names.neutralMiddle, names.maleMiddle, names.femaleMiddle, names.post })
        {
            Assert.NotEmpty(list);
            Assert.Empty(names.FindNamesWithProfanity(list));
        }
        // "Grass" is accepted as a whole-text exception while "Grassy" is not, and refused names
        // come back in list order.
        Assert.Equal(new[] { "Sir Bitchy", "Grassy" }, names.FindNamesWithProfanity(new List<string> { "", "Muffin", "Sir Bitchy", "Grass", "Grassy" }));
        // Seeding makes the 400 names repeatable. The word counts 1, 2 and 3 must all occur, and
        // longer names are allowed.
        Burrow.Engine.GameRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(names.GenerateName(NamesManager.Gender.Random).Split(' ').Length);
        Assert.Superset(new HashSet<int> { 1, 2, 3 }, seen);
    }

    /// <summary>
    /// Exceptions ignore case but must match the whole text: "GRASS" passes, while "Grass hopper"
    /// is refused because the listed word inside it is no longer excused.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("Hazel", true)]
    [InlineData("Shitake", false)]
    [InlineData("grassy", false)]
    [InlineData("grass", true)]
    [InlineData("GRASS", true)]
    [InlineData("Grass hopper", false)]
    [InlineData("Dick Whittington", true)]
    [InlineData("dick whittington", true)]
    [InlineData("Dick Whittington Jr", false)]
    [InlineData("FUCK", false)]
    [InlineData("sh1t", false)]
    [InlineData("c u n t", false)]
    [InlineData("Scunthorpe United", false)]
    public void Check_refuses_a_listed_word_anywhere_unless_the_whole_text_is_an_exception(string text, bool acceptable)
    {
        Assert.Equal(acceptable, ProfanityFilter.Check(text));
    }

    [Fact]
    public void Check_lower_cases_with_the_invariant_culture_whatever_the_player_language()
    {
        // The culture belongs to the thread, so it is put back in the finally block even when an
        // assertion fails. Otherwise later tests could run under Turkish casing rules.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Turkish lower-cases "I" to a dotless i, so its lower-casing would let "TITS" through.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.False(ProfanityFilter.Check("TITS"));
            Assert.True(ProfanityFilter.Check("TITUS"));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_word_lists_have_their_designed_shape()
    {
        Assert.True(ProfanityFilter.profanityList.Count >= 200);
        Assert.Equal(50, ProfanityFilter.acceptableList.Count);
        // Each exception must contain at least one listed word, as it would otherwise excuse
        // nothing.
        Assert.All(ProfanityFilter.acceptableList, a => Assert.False(ProfanityFilter.profanityList.TrueForAll(p => !a.ToLowerInvariant().Contains(p))));
        Assert.All(ProfanityFilter.acceptableList.Take(18), a => Assert.Equal(a.ToLowerInvariant(), a));
        Assert.Equal(2, ProfanityFilter.acceptableList.Count(a => a.Contains(' ')));
    }

    [Fact]
    public void Another_players_made_up_name_follows_from_its_user_id_and_leaves_the_shared_draws_alone()
    {
        var names = new NamesManager
        {
            malePre = { "Sir", "Old" }, femalePre = { "Lady", "Little" },
            maleMiddle = { "Basil", "Rowan", "Fern", "Moss" }, femaleMiddle = { "Hazel", "Poppy", "Clover", "Wren" },
            post = { "the Brave", "-Paws", "Junior" },
        };
        // Takes the first draw after seed 7, then seeds again. If generating the names used any
        // shared draw, the final Range call would return a later number of the sequence.
        GameRandom.InitState(7);
        int expected = GameRandom.Range(0, 1000000);
        GameRandom.InitState(7);
        var shown = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            string id = "user-" + i;
            string first = names.GenerateNameFor(id);
            Assert.Equal(first, names.GenerateNameFor(id));
            shown.Add(first);
        }
        // Collisions are allowed because few parts are in play. The low bound still catches an id
        // that has no influence on the name.
        Assert.True(shown.Count >= 5, "twenty players share " + shown.Count + " names");
        Assert.Equal(expected, GameRandom.Range(0, 1000000));
    }
}
