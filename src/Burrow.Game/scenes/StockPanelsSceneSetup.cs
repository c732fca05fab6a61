using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The shared pop-ups every hub scene holds: the message with its one button, the submit/cancel dialog,
/// the loading cover with its spinner and the power-up update notice. They sit in the screen's safe area, over
/// the hub's screens and beneath the fade; their shades reach the real screen edges.</summary>
public static class StockPanelsSceneSetup
{
    public const int SortingOrder = 70;
    public const string SubmitTerm = "UI/Common/Confirm";
    public const string CancelTerm = "UI/Common/Close";
    public const string UpdateInfoTitleTerm = "UI/UpdateInfo/Title";
    public const string UpdateInfoDescriptionTerm = "UI/UpdateInfo/Description";
    public const string LoadingTerm = "UI/Loading/Caption";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Build()
    {
        ScreenKit.EnsureEventSystem();
        var root = new GameObject("StockPanels");
        var canvas = ScreenKit.Canvas("StockPanelsCanvas", SortingOrder);
        canvas.transform.SetParent(root.transform, false);
        var safe = ScreenKit.Fill("SafeArea", canvas.transform);
        // One safe rect per scene; a second would remove itself together with the panels under it.
        if (UIDeviceScaling.Instance == null) safe.gameObject.AddComponent<UIDeviceScaling>().scaleDownUIonTablet = true;
        BuildMessage(safe);
        BuildDialog(safe);
        BuildLoading(safe);
        BuildUpdateInfo(safe);
        canvas.SetActive(true);
        if (PanelManager.Instance is { } existing) existing.AddPanels(root.transform);
        else root.AddComponent<PanelManager>();
    }

    /// <summary>The message button's caption takes the current language's bold black font and material.</summary>
    public static void ApplyBoldBlackFont(Label label)
    {
        var languages = LanguagesManager.Instance;
        if (languages == null) return;
        var language = languages.GetCurrentLanguageEnumFromName();
        var material = languages.GetFontMaterial(LanguagesManager.FontMaterialKeys.BoldBlack, true, language);
        if (languages.GetFont(LanguagesManager.FontMaterialKeys.BoldBlack, true, language) is { } font) label.FontName = font;
        material?.ApplyTo(label);
    }

    private static void BuildMessage(RectTransform parent)
    {
        var card = Card("MessagePanel", parent, new Vector2(1100, 720), out var root);
        var panel = root.AddComponent<MessagePanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        // It comes up over whatever screen is showing (the results, the store): the overlay's buttons stay as that
        // screen set them, or the hub's Play and Race! would come up over the results with it and stay.
        panel.keepBottomContainer = true;
        panel.titleLabel = Title(card, "");
        panel.messageLabel = Body(card, "", new Vector2(0, 110));

        // The puzzle piece the player is short of, shown for that message only.
        var pieces = ScreenKit.Box("MessageImageParent", card, Middle, new Vector2(160, 160), new Vector2(0, -60));
        var piece = ScreenKit.Plate(ScreenKit.Fill("Piece", pieces), Color.White, 0f);
        piece.Sprite = Util.GetCurrencySprite(ItemCost.CurrencyType.JigsawPiece, false);
        piece.PreserveAspect = true;
        panel.messageImageParent = pieces;
        pieces.gameObject.SetActive(false);

        // The picture a caller hands in, on its own plate.
        var icon = ScreenKit.Box("CurrencyIcon", card, Middle, new Vector2(160, 160), new Vector2(0, -60));
        panel.currencyIcon = ScreenKit.Plate(icon, ScreenKit.Sunny, 80f);
        panel.messageImage = ScreenKit.Plate(ScreenKit.Box("MessageImage", icon, Middle, new Vector2(120, 120), Vector2.Zero), Color.White, 0f);
        icon.gameObject.SetActive(false);

        panel.debugErrorText = ScreenKit.Text(ScreenKit.Box("DebugErrorText", card, Bottom, new Vector2(1000, 50), new Vector2(0, 190)), "", 28f, ScreenKit.Berry);
        panel.debugErrorText.gameObject.SetActive(false);

        var action = ScreenKit.BigPushButton("ActionButton", card, Bottom, new Vector2(440, 120), new Vector2(0, 110), "", ScreenKit.Sunny);
        action.onClickActions.AddListener(panel.OnAction);
        panel.actionButton = action;
        var caption = action.transform.Find("Caption")!;
        panel.buttonLabel = caption.GetComponent<LocalizedLabel>();
        panel.buttonLabelText = caption.GetComponent<Label>();
        action.gameObject.AddComponent<SetFocusOnEnable>();
        CloseCorner(card, panel.OnBackPressed);
    }

    private static void BuildDialog(RectTransform parent)
    {
        var card = Card("DialogPanel", parent, new Vector2(1100, 720), out var root);
        var panel = root.AddComponent<DialogPanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        // Like the message, it leaves the overlay's buttons as the screen beneath set them.
        panel.keepBottomContainer = true;
        panel.titleText = Title(card, "");
        panel.bodyText = Body(card, "", new Vector2(0, 60));

        var both = ScreenKit.Box("SubmitAndCancelButtons", card, Bottom, new Vector2(1000, 130), new Vector2(0, 110));
        ScreenKit.BigPushButton("SubmitButton", both, Middle, new Vector2(440, 120), new Vector2(240, 0), SubmitTerm, ScreenKit.Leaf)
            .onClickActions.AddListener(panel.Submit);
        ScreenKit.BigPushButton("CancelButton", both, Middle, new Vector2(440, 120), new Vector2(-240, 0), CancelTerm, ScreenKit.Berry)
            .onClickActions.AddListener(panel.Cancel);
        panel.submitAndCancelButtons = both.gameObject;
        var submit = ScreenKit.BigPushButton("SubmitOnlyButton", card, Bottom, new Vector2(440, 120), new Vector2(0, 110), SubmitTerm, ScreenKit.Leaf);
        submit.onClickActions.AddListener(panel.Submit);
        panel.submitOnlyButton = submit.gameObject;
        // Every kind of dialog has this way out; it takes the dialog's own back choice.
        CloseCorner(card, panel.OnBackPressed);
    }

    private static void BuildLoading(RectTransform parent)
    {
        var shade = Shade("LoadingPanel", parent);
        var panel = shade.gameObject.AddComponent<LoadingPanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        var plate = ScreenKit.Box("Plate", shade, Middle, new Vector2(700, 340), Vector2.Zero);
        ScreenKit.Plate(plate, ScreenKit.Cream, 60f);
        ScreenKit.Spinner(plate, Middle, 140f, new Vector2(0, 50), ScreenKit.Berry);
        var caption = ScreenKit.Term(ScreenKit.Box("Caption", plate, Middle, new Vector2(640, 90), new Vector2(0, -100)), LoadingTerm, 52f, ScreenKit.Bark);
        caption.GetComponent<FitLabelWidth>()!.margin = 24f;
    }

    private static void BuildUpdateInfo(RectTransform parent)
    {
        var card = Card("UpdateInfoPanel", parent, new Vector2(1200, 760), out var root);
        var panel = root.AddComponent<UpdateInfoPanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        Title(card, UpdateInfoTitleTerm);
        Body(card, UpdateInfoDescriptionTerm, new Vector2(0, 100));
        // The five power-ups the upgrades are for, in a row.
        ScreenKit.PlateRow("Powerups", card, Middle, new Vector2(900, 130), new Vector2(0, -90),
            new[] { ScreenKit.Sunny, ScreenKit.Leaf, ScreenKit.Berry, new Color(0.35f, 0.6f, 0.95f), new Color(0.95f, 0.55f, 0.2f) }, 60f);
        var ok = ScreenKit.BigPushButton("OkButton", card, Bottom, new Vector2(440, 120), new Vector2(0, 110), "UI/Message/Generic/ActionButton/OK", ScreenKit.Leaf);
        ok.onClickActions.AddListener(panel.Hide);
        ok.gameObject.AddComponent<SetFocusOnEnable>();
    }

    // ---- parts ----

    /// <summary>A full-screen shade that takes the touches, reaching under any notch, built hidden.</summary>
    private static RectTransform Shade(string name, RectTransform parent)
    {
        var shade = ScreenKit.Fill(name, parent);
        ScreenKit.Plate(shade, ScreenKit.Shade, 0f).RaycastTarget = true;
        shade.gameObject.AddComponent<FillScreen>();
        shade.gameObject.SetActive(false);
        return shade;
    }

    private static RectTransform Card(string name, RectTransform parent, Vector2 size, out GameObject root)
    {
        var shade = Shade(name, parent);
        var card = ScreenKit.Box("Card", shade, Middle, size, Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        root = shade.gameObject;
        return card;
    }

    private static LocalizedLabel Title(RectTransform card, string term)
    {
        var label = ScreenKit.Term(ScreenKit.Box("Title", card, Top, new Vector2(card.SizeDelta.X - 220, 110), new Vector2(0, -85)), term, 68f, ScreenKit.Bark);
        label.GetComponent<FitLabelWidth>()!.margin = 24f;
        return label;
    }

    private static LocalizedLabel Body(RectTransform card, string term, Vector2 position)
    {
        var label = ScreenKit.Term(ScreenKit.Box("Description", card, Middle, new Vector2(card.SizeDelta.X - 120, 220), position), term, 46f, ScreenKit.Bark);
        label.GetComponent<Label>()!.WordWrap = true;
        return label;
    }

    // A round cross at the card's corner: the way out that every pop-up shows.
    private static void CloseCorner(RectTransform card, Action onClose)
    {
        var box = ScreenKit.Box("CloseButton", card, TopRight, new Vector2(110, 110), new Vector2(-75, -75));
        var image = ScreenKit.Plate(box, ScreenKit.Berry, 55f);
        image.RaycastTarget = true;
        Cross(box, 45f);
        Cross(box, -45f);
        var button = box.gameObject.AddComponent<PushButton>();
        button.TargetGraphic = image;
        button.buttonAnimator = ScreenKit.PressAnimator(box.gameObject);
        button.onClickActions.AddListener(onClose);
    }

    private static void Cross(RectTransform parent, float angle)
    {
        var bar = ScreenKit.Box("Bar", parent, Middle, new Vector2(16, 64), Vector2.Zero);
        bar.LocalEulerAngles = new Vector3(0f, 0f, angle);
        ScreenKit.Plate(bar, Color.White, 8f);
    }
}
