/*
 * Builds the podium when the panel shows, pays the player when it is left and clears it when it
 * hides. OnShow resets the claim and calls BuildPodium, which fills places, names and totals from
 * the race's end results, then sets up the challenge popup and the curtains. Watching the video
 * only sets hasSeenAd and raises the shown total; the money moves in ClaimRewards, which Leave
 * calls before Hide. That order matters, because OnHide clears hasSeenAd. Waits run in real time,
 * not game time.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The podium after a race: the three runners on their places with their names, the player's badge
/// pulsing and glowing, the curtains opening, the day's race challenge, and a video that doubles the race
/// tomatoes. Every way out pays the player's race tomatoes once, with the source "Podium".</summary>
public sealed class ResultsPanel : Panel
{
    public const string PodiumSource = "Podium";
    /// <summary>
    /// The curtains' closed positions: OnHide puts them back here, and the opening distance is
    /// measured from here.
    /// </summary>
    public const float LeftCurtainInitX = -362.5f;
    public const float RightCurtainInitX = 362.5f;
    public const float CurtainDelaySeconds = 2f;
    public const float CurtainOpenSeconds = 1.5f;
    public const string PlayerNameColour = "<color=#FDFF56>";
    public const string OpponentNameColour = "<color=white>";
    public static readonly int MenuTrigger = Animator.StringToHash("Menu");

    public Label? firstPlaceName, secondPlaceName, thirdPlaceName;
    public float characterScale = 200f;
    public Transform? firstPlace, secondPlace, thirdPlace;
    public Transform? firstPlaceBadge, secondPlaceBadge, thirdPlaceBadge;
    public GameObject? firstPlaceGlow, secondPlaceGlow, thirdPlaceGlow;
    public Image? leftCurtain, rightCurtain;
    public QuestsPopup? questsPopup;
    public GameObject? watchAdButton;
    /// <summary>The podium's 3D stage, on only while the podium shows.</summary>
    public GameObject? stage;
    public TWAudioItem? fanfareSound = GameSounds.UI(GameSounds.PodiumFanfare);

    private IOverlayPanel? overlayPanel;
    private RewardPanel? rewardPanel;
    private Transform?[]? cells;
    private Curtain leftCurtainRef, rightCurtainRef;
    private AdPlacement? resultsAdPlacement;
    /// <summary>
    /// Lasts from the watched video until OnHide; ClaimRewards reads it to double the payment.
    /// </summary>
    private bool hasSeenAd;
    /// <summary>
    /// Reset in OnShow, so each show of the podium can pay once.
    /// </summary>
    private bool claimed;
    private PlayerResults? playerResults;
    /// <summary>
    /// The player's place counted from 0, or -1 while the results hold no player.
    /// </summary>
    private int playerIndex = -1;
    /// <summary>
    /// The animators of the models placed for this podium, kept so that AfterReward can trigger the
    /// menu animation again.
    /// </summary>
    private readonly List<Animator> animators = new();
    private readonly RewardPanel.RewardCompletionDelegate onRewardComplete;
    private Coroutine? curtainRoutine;
    /// <summary>
    /// False while the curtains still wait. OnResume then starts the wait anew, but leaves curtains
    /// alone that have begun to move.
    /// </summary>
    private bool curtainsOpening;

    public ResultsPanel() => onRewardComplete = OnRewardPanelComplete;

    public bool HasSeenAd => hasSeenAd;
    public bool HasClaimed => claimed;
    public int PlayerIndex => playerIndex;
    public PlayerResults? PlayerResults => playerResults;
    public IReadOnlyList<Animator> Animators => animators;

    private static PVPManager? Races => PVPManager.Instance;

    protected override void Awake()
    {
        base.Awake();
        resultsAdPlacement = GetComponent<AdPlacement>();
    }

    /// <summary>
    /// Built on first use and kept, so a place assigned after that is not picked up.
    /// </summary>
    private Transform?[] Cells => cells ??= new[] { firstPlace, secondPlace, thirdPlace };

    public override void OnShow()
    {
        base.OnShow();
        stage?.SetActive(true);
        Races?.ToggleApplause(true);
        fanfareSound?.Play();
        claimed = false;
        overlayPanel = PanelManager?.GetPanel<IOverlayPanel>();
        rewardPanel = PanelManager?.GetPanel<RewardPanel>();
        if (rewardPanel != null)
        {
            // Taken off before it is added, so showing again does not leave two subscriptions and
            // run AfterReward twice for one reward.
            rewardPanel.OnRewardCompletion -= onRewardComplete;
            rewardPanel.OnRewardCompletion += onRewardComplete;
        }
        watchAdButton?.SetActive(true);
        BuildPodium();
    }

    /// <summary>After the weekly leaderboard: the podium, then the challenge popup claims its rewards.</summary>
    public void ShowWithRewardSequenceAfterDelay(float delay)
    {
        Show();
        var popup = questsPopup;
        if (popup != null && Races is { CanClaimChallenge: true }) popup.OnClaimQuestPopupRewards();
    }

    private void BuildPodium()
    {
        overlayPanel?.ShowButtonContainer(false);
        // The podium shows its own challenge card; the hub's would stand behind the podium's title.
        HideHubChallengeCard();
        var races = Races;
        if (races == null) return;
        // Models from an earlier build go back to the pool first, or new ones would stand inside
        // them.
        RemoveModels();
        playerResults = null;
        playerIndex = -1;
        var names = new[] { firstPlaceName, secondPlaceName, thirdPlaceName };
        var badges = new[] { firstPlaceBadge, secondPlaceBadge, thirdPlaceBadge };
        var glows = new[] { firstPlaceGlow, secondPlaceGlow, thirdPlaceGlow };
        var run = GameManager.Instance;
        var results = races.EndResults;
        // Takes the first three results in the order given. With fewer than three, the remaining
        // names and totals are not written.
        for (int i = 0; i < results.Count && i < 3; i++)
        {
            var entry = results[i];
            if (names[i] != null) names[i]!.Text = (entry.IsPlayer ? PlayerNameColour : OpponentNameColour) + entry.playerName;
            PlaceModel(entry, Cells[i]);
            if (entry.IsPlayer) playerResults = entry;
            // Each place has its own total. A player in second place with 40 tomatoes sets the
            // second place's total to 40 and, just below, playerIndex to 1.
            if (run != null) PlaceTotal(run, i).Value = entry.tomatoesCollected;
            if (!entry.IsPlayer) continue;
            playerIndex = i;
            // Loops until OnHide kills the badge's tween and sets its scale back to one, as a
            // pulse can be cut off at any size.
            badges[i]?.TweenPunchScale(new Vector3(0.05f, 0.05f, 0.05f), 0.75f, 10, 1f).SetLoops(-1).SetUpdate(true);
            glows[i]?.SetActive(true);
        }
        ConfigureChallengePopup();
        SetUpCurtains();
    }

    /// <summary>
    /// Any place other than 0 or 1 counts as third; callers pass 0 to 2.
    /// </summary>
    private static Observable<int> PlaceTotal(GameManager run, int place) => place switch
    {
        0 => run.lastRoundFirstPlaceTomatoes,
        1 => run.lastRoundSecondPlaceTomatoes,
        _ => run.lastRoundThirdPlaceTomatoes,
    };

    /// <summary>
    /// Stands the runner's pooled model on its place. A missing place, character or model leaves
    /// the spot empty without stopping the rest of the podium.
    /// </summary>
    private void PlaceModel(PlayerResults entry, Transform? place)
    {
        if (place == null) return;
        var character = CharacterManager.GetCharacter(entry.characterID);
        if (character == null) return;
        var model = PlayerCharacterTemplates.Instance?.LoadModel(character.CharacterId);
        if (model == null) return;
        model.transform.SetParent(place, false);
        model.transform.LocalPosition = Vector3.Zero;
        model.transform.LocalRotation = Quaternion.Identity;
        model.UpdateMaterial(false);
        model.transform.LocalScale = new Vector3(characterScale);
        model.SetCharacterSpawnType(PlayerCharacter.PlaceSpawned.FrontToyShop);
        model.ShowShadow(false, false);
        var animator = model.Animator;
        if (animator != null)
        {
            // The character's own controller goes in before the trigger, so the trigger reaches
            // the controller that will play.
            if (character.GetCharacterAnimator() is { } controller) animator.runtimeAnimatorController = controller;
            animator.SetTrigger(MenuTrigger);
            animators.Add(animator);
        }
        // Done once the model is a child of the place, so that the model's whole hierarchy gets
        // the layer too.
        Util.SetLayerRecursively(place.gameObject, LayerNames.UI);
    }

    private void RemoveModels()
    {
        foreach (var place in Cells)
        {
            if (place == null) continue;
            // Counts down because pooling an item may take it out of the place, which would shift
            // the children after it. Children that are not poolable stay.
            for (int i = place.ChildCount - 1; i >= 0; i--)
            {
                var child = place.GetChild(i);
                if (child.GetComponent<Poolable>() is { } pooled) ObjectPool.PoolItem(pooled);
            }
        }
    }

    /// <summary>A single-race challenge that this race did not complete starts again from 0; an accumulative
    /// one keeps its progress. A challenge already completed today is not shown.</summary>
    private void ConfigureChallengePopup()
    {
        var popup = questsPopup;
        if (popup == null) return;
        var races = Races;
        var challenge = races?.ActivePvpChallenge;
        if (challenge != null)
        {
            // With a target of 3, a single-race challenge at 2 goes back to 0 and one at 3 stays;
            // an accumulative one at 2 stays at 2.
            if (!challenge.accumulative && (challenge.target < 1 || challenge.totalProgress < challenge.target))
                challenge.totalProgress = Math.Min(challenge.target, 0);
            popup.ConfigureQuest(challenge, challenge.Progress, true);
        }
        else popup.HideQuestPopup();
        // Comes last so that it overrides the popup just configured above.
        if (PersistentManager.Instance is { HasCompletedPvpChallenge.Value: true }) popup.HideQuestPopup();
    }

    private void SetUpCurtains()
    {
        if (leftCurtain != null) leftCurtainRef = new Curtain(LeftCurtainInitX, ((RectTransform)leftCurtain.transform).SizeDelta.X);
        if (rightCurtain != null) rightCurtainRef = new Curtain(RightCurtainInitX, ((RectTransform)rightCurtain.transform).SizeDelta.X);
        // Ends a wait already running, so that only one routine opens the curtains.
        StopCoroutine(curtainRoutine);
        curtainsOpening = false;
        curtainRoutine = StartCoroutine(OpenCurtains());
    }

    // A reward revealed over the podium puts it away for a moment, which ends its routines: the curtains that
    // had not opened yet open once it is back, rather than staying shut over the podium.
    public override void OnResume()
    {
        base.OnResume();
        HideHubChallengeCard();
        if (!curtainsOpening) SetUpCurtains();
    }

    private IEnumerator OpenCurtains()
    {
        yield return new WaitForSecondsRealtime(CurtainDelaySeconds);
        curtainsOpening = true;
        // Each curtain moves outward by one and a half times its width. At a width of 400 the left
        // one goes from -362.5 to -962.5 and the right one from 362.5 to 962.5.
        leftCurtain?.transform.TweenLocalMoveX(leftCurtainRef.InitPosX - 1.5f * leftCurtainRef.Width, CurtainOpenSeconds).SetUpdate(true);
        rightCurtain?.transform.TweenLocalMoveX(rightCurtainRef.InitPosX + 1.5f * rightCurtainRef.Width, CurtainOpenSeconds).SetUpdate(true);
    }

    /// <summary>
    /// Runs whenever the reward panel completes while the podium is subscribed, from OnShow to
    /// OnHide.
    /// </summary>
    private void OnRewardPanelComplete() => StartCoroutine(AfterReward());

    private IEnumerator AfterReward()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        // The list is emptied after the triggers, so a further reward on the same podium only
        // refreshes the challenge popup.
        foreach (var animator in animators) animator.SetTrigger(MenuTrigger);
        animators.Clear();
        ConfigureChallengePopup();
    }

    // ---- buttons ------------------------------------------------------------------------------------------

    public void OnClaimQuestPopupRewards()
    {
        var popup = questsPopup;
        if (popup == null) return;
        // The button goes before the claim starts, so it cannot be pressed again meanwhile.
        popup.ShowClaimRewardsButton(false);
        popup.ClaimRewards();
    }

    /// <summary>One video per podium: doubles the race tomatoes paid on the way out.</summary>
    public void OnWatchAd()
    {
        if (resultsAdPlacement == null || hasSeenAd) return;
        resultsAdPlacement.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.PVPResults, Ads.InterstitialAdTypes.None, OnAdWatched);
    }

    /// <summary>
    /// Raises the shown total only; the doubled payment waits for ClaimRewards. With 40 collected,
    /// the total reads 80 once the tomatoes land.
    /// </summary>
    private void OnAdWatched()
    {
        if (hasSeenAd) return;
        // Set before the particles start, so leaving while they still fly pays double all the
        // same.
        hasSeenAd = true;
        int tomatoes = playerResults?.tomatoesCollected ?? 0;
        var button = watchAdButton;
        // Landed may run later, so it works with the button, place and amount as they were when
        // the video ended.
        int index = playerIndex;
        void Landed()
        {
            button?.SetActive(false);
            if (index >= 0 && GameManager.Instance is { } run) PlaceTotal(run, index).Value += tomatoes;
        }
        var storms = ParticleStorms.Instance;
        var from = button != null ? button.transform : transform;
        // If no storm can be spawned nothing would call Landed, so it is called directly and the
        // button and total still change.
        if (storms == null || storms.SpawnTomatoStormWithCompletion(from, ParticleStorms.GetParticleCountForRewardSize(tomatoes), null, false, null, 0.5f, Landed) == null)
            Landed();
    }

    /// <summary>Pays the player's race tomatoes, doubled after the video; once per podium.</summary>
    public void ClaimRewards()
    {
        if (claimed) return;
        claimed = true;
        int tomatoes = playerResults?.tomatoesCollected ?? 0;
        if (tomatoes <= 0) return;
        // A shift by one doubles the amount: 40 becomes 80.
        if (hasSeenAd) tomatoes <<= 1;
        PersistentManager.Instance?.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, tomatoes), PodiumSource);
    }

    public void OnClose() => Leave(null);

    /// <summary>
    /// The hub action is looked up only when Leave invokes it, after the podium has paid and
    /// hidden.
    /// </summary>
    public void OnRun() => Leave(static () => HubOverlayActions.Find().OnPlayButton());

    public void OnLeaderboard() => Leave(static () => HubOverlayActions.Find().OnLeaderboardMenu());

    public void OnHome() => Leave(static () => HubOverlayActions.Find().OnPVPMenu());

    // The back button is a way out too: it pays like the close button.
    public override void OnBackPressed() => Leave(null);

    /// <summary>
    /// Pays, hides, then runs the follow-up, in that order. The active panel is read last, so a
    /// follow-up that opened another screen leaves the wallet counters and challenge card
    /// untouched.
    /// </summary>
    private void Leave(Action? then)
    {
        ClaimRewards();
        Hide();
        then?.Invoke();
        // The race's search put the wallet counters away; back at the race hub they come back.
        if (PanelManager?.GetActivePanel() is not CharacterPanel) return;
        overlayPanel?.ShowCurrencyContainer(true, ScoreContainerState.Hidden, true);
        if (PersistentManager.Instance is { HasCompletedPvpChallenge.Value: false }) overlayPanel?.QuestsPopup?.ShowQuestPopup();
    }

    private void HideHubChallengeCard()
    {
        var hubCard = overlayPanel?.QuestsPopup;
        // When the overlay's card is the podium's own popup it is left alone, or the podium would
        // hide its own challenge.
        if (hubCard != null && !ReferenceEquals(hubCard, questsPopup)) hubCard.HideQuestPopup();
    }

    /// <summary>
    /// Undoes what the show set up, so the next podium starts with closed curtains, still badges,
    /// dark glows and no video seen.
    /// </summary>
    public override void OnHide()
    {
        if (rewardPanel != null) rewardPanel.OnRewardCompletion -= onRewardComplete;
        RemoveModels();
        animators.Clear();
        StopCoroutine(curtainRoutine);
        curtainRoutine = null;
        ResetCurtain(leftCurtain, LeftCurtainInitX);
        ResetCurtain(rightCurtain, RightCurtainInitX);
        hasSeenAd = false;
        foreach (var badge in new[] { firstPlaceBadge, secondPlaceBadge, thirdPlaceBadge })
            if (badge != null)
            {
                Tween.Kill(badge);
                badge.LocalScale = Vector3.One;
            }
        firstPlaceGlow?.SetActive(false);
        secondPlaceGlow?.SetActive(false);
        thirdPlaceGlow?.SetActive(false);
        stage?.SetActive(false);
        base.OnHide();
        if (Races is { } races)
        {
            races.ToggleApplause(false);
            races.ResetOpponents();
            questsPopup?.ConfigureQuest(races.ActivePvpChallenge, races.ActivePvpChallenge?.Progress ?? 0, false);
        }
    }

    private static void ResetCurtain(Image? curtain, float x)
    {
        if (curtain == null) return;
        // A curtain still opening would go on moving after the reset, so its tween ends first.
        // Only x is put back; y and z stay as they are.
        Tween.Kill(curtain.transform);
        var p = curtain.transform.LocalPosition;
        curtain.transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
