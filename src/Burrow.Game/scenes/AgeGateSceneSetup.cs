/*
 * Builds the age gate's whole object tree in code and wires its keys to the AgeGatePanel, which
 * handles each tap. Build lays out a card with the question, the number field and the pad, calling
 * Key for every pad button so that they share one grid and one focus colour. The panel is left
 * switched off while its canvas is switched on. The finished tree then goes to the panel manager,
 * which shows the panel when it is wanted.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The age gate in both gameplay scenes: the question, the digits typed so far and a number pad. The
/// hub panel shows it while no age has been accepted.</summary>
public static class AgeGateSceneSetup
{
    public const string QuestionTerm = "UI/AgeGate/Question", ClearTerm = "UI/AgeGate/Clear", SkipTerm = "UI/AgeGate/SkipTutorials";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    // Deep enough for its white caption to read.
    private static readonly Color AcceptGreen = new(0.2f, 0.55f, 0.2f);
    private static readonly Color FocusTint = new(0.62f, 0.62f, 0.62f);

    public static void Build()
    {
        ScreenKit.EnsureEventSystem();
        var root = new GameObject("AgeGate");
        var canvas = ScreenKit.Canvas("AgeGateCanvas", 36);
        canvas.transform.SetParent(root.transform, false);
        var rt = ScreenKit.Fill("AgeGatePanel", canvas.transform);
        // Only the canvas is switched on further down, so the panel itself stays hidden after
        // Build until something shows it.
        rt.gameObject.SetActive(false);
        ScreenKit.Plate(rt, ScreenKit.Shade, 0f).RaycastTarget = true;
        var gate = rt.gameObject.AddComponent<AgeGatePanel>();
        // It stands over the hub, which waits beneath it.
        gate.panelShowType = Panel.PanelShowType.Modal;
        var card = ScreenKit.Box("Card", rt, Centre, new Vector2(900, 1000), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        ScreenKit.Term(ScreenKit.Box("Question", card, new Vector2(0.5f, 1f), new Vector2(840, 110), new Vector2(0, -80)),
            QuestionTerm, 64f, ScreenKit.Bark);

        var field = ScreenKit.Box("AgeInputField", card, new Vector2(0.5f, 1f), new Vector2(360, 120), new Vector2(0, -210));
        ScreenKit.Plate(field, Color.White, 30f);
        var input = field.gameObject.AddComponent<InputField>();
        input.TextComponent = ScreenKit.Text(ScreenKit.Fill("Text", field), "", 80f, ScreenKit.Bark);
        // The limit comes from the panel, so field and panel agree on how many digits fit.
        input.CharacterLimit = gate.characterLimit;
        // Typed on the pad only.
        input.Interactable = false;
        gate.ageInputField = input;

        // 1 2 3 / 4 5 6 / 7 8 9 / clear 0 accept
        for (int n = 0; n <= 9; n++)
        {
            // Digits 1 to 9 fill rows 0 to 2 and 0 sits alone in row 3: 7 gives row 2, column 0,
            // and 0 gives row 3, column 1, between clear and accept.
            int row = n == 0 ? 3 : (n - 1) / 3, column = n == 0 ? 1 : (n - 1) % 3;
            // A for loop has one shared variable, so without this copy each key would send 10, its
            // value after the loop.
            int digit = n;
            var key = Key(card, "Key" + n, row, column, ScreenKit.Sunny, () => gate.OnInputNumber(digit));
            if (n == 5) gate.firstPadKey = key;
            // Dark on the yellow keys: white on yellow is hard to read.
            ScreenKit.Text(ScreenKit.Fill("Digit", key.transform), n.ToString(System.Globalization.CultureInfo.InvariantCulture), 72f, ScreenKit.Bark);
        }
        ScreenKit.Term(ScreenKit.Fill("Caption", Key(card, "ClearKey", 3, 0, ScreenKit.Berry, gate.OnCancelInput).transform),
            ClearTerm, 40f, Color.White);
        ScreenKit.Term(ScreenKit.Fill("Caption", Key(card, "AcceptKey", 3, 2, AcceptGreen, gate.OnAcceptAge).transform),
            "UI/Common/Confirm", 40f, Color.White);
        if (Log.IsEditor)
            ScreenKit.BigButton("SkipTutorialsButton", card, new Vector2(0.5f, 0f), new Vector2(420, 70), new Vector2(0, 50), SkipTerm, ScreenKit.Bark)
                .onClick.AddListener(gate.OnSkipAllFTUs);

        canvas.SetActive(true);
        // The canvas must already hang under root here, as root is what either manager gets.
        if (PanelManager.Instance is { } existing) existing.AddPanels(root.transform);
        else root.AddComponent<PanelManager>();
    }

    private static Button Key(RectTransform card, string name, int row, int column, Color color, Action onTap)
    {
        // Columns step by 230 and rows by 150, leaving gaps of 30 and 20 between keys: column 2,
        // row 3 lands at (230, -310) from the card's centre.
        var box = ScreenKit.Box(name, card, Centre, new Vector2(200, 130), new Vector2(-230 + 230 * column, 140 - 150 * row));
        var image = ScreenKit.Plate(box, color, 36f);
        image.RaycastTarget = true;
        var key = box.gameObject.AddComponent<Button>();
        key.TargetGraphic = image;
        // The pad's focus must show plainly on the bright keys.
        var colors = ColorBlock.Default;
        colors.SelectedColor = FocusTint;
        key.Colors = colors;
        key.onClick.AddListener(onTap);
        return key;
    }
}
