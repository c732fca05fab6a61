using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Stands before every adult area: the person holding the device taps the named fruit or vegetable,
/// which a reader can do and a small child usually cannot, and only then does the protected action run.</summary>
public class ParentGatePanel : Panel
{
    public enum FruitsAndVegetables
    {
        Turnip = 0,
        Orange = 1,
        Pear = 2,
        Strawberry = 3,
        Blueberry = 4,
    }

    public enum ParentGateActionType
    {
        AdWatch = 1,
        Play = 2,
        PrivacyPolicy = 3,
        Continue = 4,
        FAQ = 5,
        ConnectToSocials = 6,
    }

    [Serializable]
    public sealed class FruitAndVegOptions
    {
        public string termKey = "";
        public FruitsAndVegetables type;
    }

    [Serializable]
    public sealed class ParentGateActionTerms
    {
        public string actionKey = "";
        public ParentGateActionType type;
    }

    public const string FruitParameter = "FRUIT";
    private const int FruitCount = 5;

    /// <summary>The age gate's answer; until the game installs the real one, nobody has answered.</summary>
    public static IChildPrivacy ChildPrivacy { get; set; } = new UnansweredChildPrivacy();

    static ParentGatePanel() => GameState.OnNewHost(static () => ChildPrivacy = new UnansweredChildPrivacy());

    public Label? questionText;
    public GameObject? backButton;
    public Transform? background;
    public FruitAndVegOptions[] options = Array.Empty<FruitAndVegOptions>();
    public ParentGateActionTerms[] actionTerms = Array.Empty<ParentGateActionTerms>();
    public Action? callback;
    public FruitAndVegOptions? randomItem;
    public int randomItemIndex;
    public ParentGateActionType actionType;

    /// <summary>The question text as shown: the action's term with the asked fruit's name.</summary>
    public string QuestionText { get; private set; } = "";

    private Random random = new();

    /// <summary>Tests script the draw.</summary>
    public void SetRandom(Random source) => random = source;

    /// <summary>The gate is needed unless an adult age was accepted. The ad policy's under-age interstitial
    /// flag lets ads through only: web pages and social links stay behind the gate.</summary>
    public static bool IsGateNeeded(ParentGateActionType type)
    {
        var privacy = ChildPrivacy;
        if (!privacy.HasAnswered) return true;
        if (!privacy.ComplianceRequired) return false;
        var policy = AdManager.Instance;
        return !(type == ParentGateActionType.AdWatch && policy != null && policy.showInterstitialsToUnderCOPPAAge);
    }

    /// <summary>Runs <paramref name="onSuccess"/> at once when no gate is needed; else shows the gate for the
    /// action. Closing the gate runs nothing.</summary>
    public void ConfigureParentalAdviceScreen(Action onSuccess, ParentGateActionType type, bool showBackButton, float zPosition)
    {
        if (!IsGateNeeded(type))
        {
            onSuccess();
            return;
        }
        if (options.Length == 0)
        {
            // No picture to tap: nobody could pass, so the gate neither shows nor runs the action.
            TWLog.LogError("Parent gate has no answer options; " + type + " not run");
            return;
        }
        callback = onSuccess;
        actionType = type;
        backButton?.SetActive(showBackButton);
        PickRandomFruitOrVegetable();
        transform.LocalPosition = new Vector3(0f, 0f, zPosition);
        Show();
    }

    public void ButtonClicked(int index)
    {
        if (index == randomItemIndex)
        {
            callback?.Invoke();
            Hide();
            return;
        }
        if (background == null)
        {
            PickRandomFruitOrVegetable();
            return;
        }
        Tween.Kill(background, true);
        background.TweenShakePosition(0.5f, new Vector3(10f, 10f, 0f), 10, 90f, true, true)
            .SetUpdate(true)
            .OnComplete(PickRandomFruitOrVegetable);
    }

    public void PickRandomFruitOrVegetable()
    {
        randomItemIndex = GetRandomOptionIndex();
        randomItem = randomItemIndex < options.Length ? options[randomItemIndex] : null;
        string fruit = randomItem != null ? Localization.Get(randomItem.termKey) : "";
        QuestionText = Localization.Get(GetActionTerm(), (FruitParameter, fruit));
        if (questionText != null) questionText.Text = QuestionText;
    }

    public int GetRandomOptionIndex()
    {
        var drawn = (FruitsAndVegetables)random.Next(FruitCount);
        for (int i = 0; i < options.Length; i++)
            if (options[i].type == drawn) return i;
        return 0;
    }

    public string GetActionTerm()
    {
        for (int i = 0; i < actionTerms.Length; i++)
            if (actionTerms[i].type == actionType) return actionTerms[i].actionKey;
        return "";
    }
}
