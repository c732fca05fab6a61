/*
 * Builds the closing card of the lessons as a hidden tree of screen parts and hands back its
 * FTUHighlightsPanel. Build works from the outside in: a full-screen shade that carries the panel
 * component, the card on it, then title, text, feature tiles, gift and button. What the panel
 * needs later, the reward and the amount label, is stored in its fields on the way. The tiles come
 * from the Features table, whose length the row's layout depends on.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The lessons' last card: what they opened (the hub's own buttons, in their colours), the gift for
/// finishing them and the big button that takes the gift.</summary>
public static class HighlightsPanelBuilder
{
    public const int CompletionTomatoes = 500;
    private static readonly Color RaceBlue = new(0.36f, 0.6f, 0.95f);

    /// <summary>
    /// Tiles stand left to right in this order. The placing in Build is centred on index 2, so it
    /// suits exactly five entries.
    /// </summary>
    private static readonly (string Term, Color Plate, Color Text)[] Features =
    {
        ("UI/Cages/CageButton", ScreenKit.Sunny, ScreenKit.Bark),
        ("UI/Hub/ToyStall", ScreenKit.Sunny, ScreenKit.Bark),
        ("UI/Hub/Upgrade", ScreenKit.Sunny, ScreenKit.Bark),
        ("UI/Hub/Quests", ScreenKit.Leaf, Color.White),
        (RaceTerms.RaceMode, RaceBlue, Color.White),
    };

    public static FTUHighlightsPanel Build(Transform parent)
    {
        var shade = ScreenKit.Fill("FTUHighlightsPanel", parent);
        // The hub stays dim and out of reach behind the card: its buttons would leave with the gift unseen.
        ScreenKit.Plate(shade, ScreenKit.Shade, 0f).RaycastTarget = true;
        var panel = shade.gameObject.AddComponent<FTUHighlightsPanel>();
        panel.hideBottomContainer = true;
        panel.ftuCompletionReward = new EconomyItem { title = FTUHighlightsPanel.RewardSource, tomatoes = CompletionTomatoes };
        var middle = new Vector2(0.5f, 0.5f);
        var card = ScreenKit.Box("Card", shade, middle, new Vector2(1300, 820), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        // The "!" relies on ScreenKit.Term having put a FitLabelWidth on the label; if it had not,
        // this line would throw while the scene is built.
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(1100, 110), new Vector2(0, -85)),
            FTUHighlightsPanel.TitleTerm, 68f, ScreenKit.Bark).GetComponent<FitLabelWidth>()!.margin = 24f;
        var body = ScreenKit.Term(ScreenKit.Box("Description", card, new Vector2(0.5f, 1f), new Vector2(1140, 150), new Vector2(0, -225)),
            FTUHighlightsPanel.BodyTerm, 42f, ScreenKit.Bark);
        body.GetComponent<Label>()!.WordWrap = true;

        var row = ScreenKit.Box("Features", card, middle, new Vector2(1200, 100), new Vector2(0, 40));
        for (int i = 0; i < Features.Length; i++)
        {
            var (term, plate, text) = Features[i];
            // Steps of 240 for tiles 220 wide leave gaps of 20. Index 0 lands at -480 and index 4
            // at 480, so the tiles span 1180 of the row's 1200. A sixth would be centred at 720,
            // past the card's edge at 650.
            var tile = ScreenKit.Box("Feature", row, middle, new Vector2(220, 90), new Vector2((i - 2) * 240f, 0));
            ScreenKit.Plate(tile, plate, 45f);
            var caption = ScreenKit.Term(ScreenKit.Fill("Caption", tile), term, 36f, text);
            caption.GetComponent<FitLabelWidth>()!.margin = 36f;
        }

        var gift = ScreenKit.Box("Gift", card, middle, new Vector2(420, 110), new Vector2(0, -120));
        ScreenKit.Plate(gift, Color.White, 55f);
        ScreenKit.TomatoIcon(gift, new Vector2(0f, 0.5f), 84f, new Vector2(70, 0));
        var amount = ScreenKit.Text(ScreenKit.Box("Amount", gift, new Vector2(1f, 0.5f), new Vector2(280, 90), new Vector2(-160, 0)),
            "", 56f, ScreenKit.Berry, TextAnchor.MiddleRight);
        amount.GetComponent<FitLabelWidth>()!.margin = 24f;
        // The label is empty at this point; the panel holds it so that the amount can be written
        // from there.
        panel.rewardAmount = amount;

        var go = ScreenKit.BigPushButton("ContinueButton", card, new Vector2(0.5f, 0f), new Vector2(480, 120), new Vector2(0, 100),
            FTUHighlightsPanel.ContinueTerm, ScreenKit.Leaf);
        // Hiding the panel is the one action wired here, so anything that must happen on leaving
        // the card has to hang on the panel's Hide.
        go.onClickActions.AddListener(panel.Hide);
        go.gameObject.AddComponent<SetFocusOnEnable>();
        shade.gameObject.SetActive(false);
        return panel;
    }
}
