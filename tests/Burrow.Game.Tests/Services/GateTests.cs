/*
 * Tests the parent gate, which holds back an action until a grown-up answers, and the age gate,
 * which stores the child privacy answer. Gate and AgeGate build their panel under an inactive
 * root, add a PanelManager and only then switch the root on. The tests step two frames after
 * opening or answering a gate before they read isBeingPresented, and count callbacks to tell
 * whether the guarded action ran.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;
using Action = Burrow.Game.Services.ParentGatePanel.ParentGateActionType;
using Fruit = Burrow.Game.Services.ParentGatePanel.FruitsAndVegetables;

namespace Burrow.Game.Tests.Services;

public class GateTests : FoundationTest
{
    /// <summary>
    /// Both flags start false, which means the question has not been answered.
    /// </summary>
    private sealed class Privacy : IChildPrivacy
    {
        public bool HasAnswered { get; set; }
        public bool ComplianceRequired { get; set; }
    }

    /// <summary>
    /// The root stays inactive until the background, options and terms are filled in, so the panel
    /// never becomes active half set up. Each fruit passed makes one option, and none makes an
    /// empty array.
    /// </summary>
    private static ParentGatePanel Gate(params Fruit[] fruits)
    {
        var root = new GameObject("Panels");
        root.SetActive(false);
        var gate = new GameObject("ParentGate", root.transform).AddComponent<ParentGatePanel>();
        gate.background = new GameObject("Background", gate.transform, typeof(RectTransform)).transform;
        gate.options = fruits.Select(f => new ParentGatePanel.FruitAndVegOptions { termKey = "Fruit/" + f, type = f }).ToArray();
        gate.actionTerms = new[] { new ParentGatePanel.ParentGateActionTerms { actionKey = "Gate/Ad", type = Action.AdWatch } };
        root.AddComponent<PanelManager>();
        root.SetActive(true);
        return gate;
    }

    /// <summary>
    /// Five fruits; the modulo 5 in the wrong-answer step relies on this count.
    /// </summary>
    private static Fruit[] AllFruit => new[] { Fruit.Turnip, Fruit.Orange, Fruit.Pear, Fruit.Strawberry, Fruit.Blueberry };

    [Theory]
    // Unanswered fails closed; the under-age interstitial flag opens the gate for ads only.
    [InlineData(false, false, false, Action.AdWatch, true)]
    [InlineData(false, false, true, Action.PrivacyPolicy, true)]
    [InlineData(true, false, false, Action.FAQ, false)]
    [InlineData(true, true, false, Action.AdWatch, true)]
    [InlineData(true, true, true, Action.AdWatch, false)]
    [InlineData(true, true, true, Action.PrivacyPolicy, true)]
    [InlineData(true, true, true, Action.ConnectToSocials, true)]
    public void The_gate_fails_closed_until_an_adult_age_and_the_ad_policy_flag_opens_it_for_ads_only(bool answered, bool underAge, bool policyFlag, Action type, bool gated)
    {
        ParentGatePanel.ChildPrivacy = new Privacy { HasAnswered = answered, ComplianceRequired = underAge };
        new GameObject("Ads").AddComponent<AdManager>().showInterstitialsToUnderCOPPAAge = policyFlag;
        var gate = Gate(AllFruit);
        int ran = 0;
        gate.ConfigureParentalAdviceScreen(() => ran++, type, true, 0f);
        Host.StepFrames(2);
        Assert.Equal(gated, gate.isBeingPresented);
        // An open gate runs the action without asking, and exactly once.
        Assert.Equal(gated ? 0 : 1, ran);
    }

    [Fact]
    public void A_right_answer_runs_the_action_once_and_a_wrong_one_shakes_and_asks_again_without_running_it()
    {
        var gate = Gate(AllFruit);
        // A fixed seed makes the question repeatable, but the answers below are taken from
        // randomItemIndex and do not depend on what it draws.
        gate.SetRandom(new Random(3));
        int ran = 0;
        gate.ConfigureParentalAdviceScreen(() => ran++, Action.AdWatch, false, -624f);
        Host.StepFrames(2);
        Assert.Equal(-624f, gate.transform.LocalPosition.Z);
        Assert.Equal("Gate/Ad", gate.GetActionTerm());

        // One step on, wrapping from 4 to 0, gives a valid index that is never the right one.
        gate.ButtonClicked((gate.randomItemIndex + 1) % 5);
        Assert.Equal(0, ran);
        // Kill returns how many tweens it ended on the background, so 1 proves that a shake was
        // running.
        Assert.Equal(1, Tween.Kill(gate.background!)); // the shake

        // The index is read afresh, because a wrong answer asks again and may have changed it.
        gate.ButtonClicked(gate.randomItemIndex);
        Host.StepFrames(2);
        Assert.Equal(1, ran);
        Assert.False(gate.isBeingPresented);
    }

    [Fact]
    public void A_fruit_missing_from_the_options_asks_for_the_first_picture_and_no_options_hides_the_gate_and_runs_nothing()
    {
        var gate = Gate(Fruit.Pear);
        // Pear sits at index 0 as well, so a draw gives 0 whether it finds its fruit or falls back
        // to the first picture.
        for (int i = 0; i < 20; i++) Assert.Equal(0, gate.GetRandomOptionIndex());

        var empty = Gate();
        int ran = 0;
        // With nothing to choose from the question cannot be answered, so the action is withheld
        // rather than let through.
        empty.ConfigureParentalAdviceScreen(() => ran++, Action.AdWatch, true, 0f);
        Host.StepFrames(2);
        Assert.False(empty.isBeingPresented);
        Assert.Equal(0, ran);
    }

    private static AgeGatePanel AgeGate()
    {
        // Comes first because the tests read the saved key and the Instance.
        PersistentManager.Initialize();
        var root = new GameObject("Panels");
        root.SetActive(false);
        var gate = new GameObject("AgeGate", root.transform).AddComponent<AgeGatePanel>();
        gate.ageInputField = new GameObject("Age", gate.transform, typeof(RectTransform)).AddComponent<InputField>();
        root.AddComponent<PanelManager>();
        root.SetActive(true);
        return gate;
    }

    /// <summary>
    /// The keys are typed digit by digit, so 1 then 2 is 12. The rows sit on the limits: 12 is a
    /// child and 13 is not, 120 is accepted and 121 refused, as are 0 and an empty field.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, true, true)]
    [InlineData(new[] { 1, 3 }, true, false)]
    [InlineData(new[] { 1, 2, 0 }, true, false)]
    [InlineData(new[] { 0 }, false, false)]
    [InlineData(new[] { 1, 2, 1 }, false, false)]
    [InlineData(new[] { 1, 2, 0, 5 }, true, false)] // the fourth digit is ignored: 120
    [InlineData(new int[0], false, false)]
    public void The_age_pad_stores_the_child_privacy_answer_only_for_an_accepted_age(int[] keys, bool stored, bool childRules)
    {
        var gate = AgeGate();
        int verified = 0;
        gate.ShowAgeGate(() => verified++);
        Host.StepFrames(2);
        foreach (int key in keys) gate.OnInputNumber(key);
        gate.OnAcceptAge();
        Host.StepFrames(2);

        Assert.Equal(stored, PersistentManager.HasCoppaKeySaved());
        Assert.Equal(stored ? 1 : 0, verified);
        Assert.Equal(!stored, gate.isBeingPresented);
        // A refused age leaves this false, the same as for an adult, so only the saved key above
        // tells the two apart.
        Assert.Equal(childRules, PersistentManager.Instance!.CoppaComplianceRequired.Value);
        if (!stored)
        {
            Host.StepFrames(60); // the shake ends and empties the field
            Assert.Equal("", gate.ageInputField!.Text);
        }
    }

    [Fact]
    public void Back_leaves_the_age_gate_storing_nothing_and_empties_the_field()
    {
        var gate = AgeGate();
        gate.ShowAgeGate(null);
        Host.StepFrames(2);
        gate.OnInputNumber(4);
        // The field now holds 40, an age that accepting would store, so an empty store afterwards
        // is the work of Back.
        gate.OnInputNumber(0);
        gate.OnBackPressed();
        Host.StepFrames(2);
        Assert.False(gate.isBeingPresented);
        Assert.False(PersistentManager.HasCoppaKeySaved());
        Assert.Equal("", gate.ageInputField!.Text);
    }
}
