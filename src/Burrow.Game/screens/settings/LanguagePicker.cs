using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>Builds the language picker: a list of the build's languages, confirm and close.</summary>
public static class LanguagePicker
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static LanguageSelectionPanel Build(Transform parent)
    {
        // A shade over the whole screen: the screen beneath (the hub's Race!, Play and Settings) stays
        // out of reach while the list is up, and goes dim so the list reads as the one thing to answer.
        var root = ScreenKit.Fill("LanguageSelectionPanel", parent);
        ScreenKit.Plate(root, ScreenKit.Shade, 0f).RaycastTarget = true;
        var picker = root.gameObject.AddComponent<LanguageSelectionPanel>();
        picker.hideBottomContainer = true;
        var box = ScreenKit.Box("Card", root, Centre, new Vector2(1100, 1040), Vector2.Zero);
        ScreenKit.Plate(box, ScreenKit.Cream, 60f).RaycastTarget = true;
        ScreenKit.Term(ScreenKit.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(900, 90), new Vector2(0, -60)),
            "UI/Settings/Language", 64f, ScreenKit.Bark);

        var content = ScreenKit.Box("Content", box, Centre, new Vector2(760, 760), new Vector2(0, 10));
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 6f;
        list.ChildForceExpandHeight = false;
        picker.content = content;

        // The row template waits, switched off, beside the list it is copied into.
        var row = ScreenKit.Box("LanguageCell", box, Centre, new Vector2(760, 70), Vector2.Zero);
        row.gameObject.SetActive(false);
        row.gameObject.AddComponent<LayoutElement>().PreferredHeight = 70f;
        var background = row.gameObject.AddComponent<Image>();
        var button = row.gameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var caption = ScreenKit.Term(ScreenKit.Fill("Caption", row), "", 44f, Color.White);
        // The pill's rounded ends are no place for letters ("Zhongwen / Китайский (традиционный)").
        caption.GetComponent<FitLabelWidth>()!.margin = 70f * 0.5f;
        var cell = row.gameObject.AddComponent<LanguageCell>();
        cell.button = button;
        cell.background = background;
        cell.languageLabelText = caption.GetComponent<Label>();
        cell.languageLabel = caption;
        picker.cellTemplate = cell;

        var confirm = ScreenKit.BigButton("ConfirmButton", box, new Vector2(0.5f, 0f), new Vector2(380, 100), new Vector2(-220, 80), "UI/Common/Confirm", ScreenKit.Leaf);
        confirm.onClick.AddListener(picker.OnConfirm);
        var close = ScreenKit.BigButton("CloseButton", box, new Vector2(0.5f, 0f), new Vector2(380, 100), new Vector2(220, 80), "UI/Common/Close", ScreenKit.Berry);
        close.onClick.AddListener(picker.Hide);
        return picker;
    }
}
