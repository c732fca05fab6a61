/*
 * Builds the screen on which a player either confirms replacing the local save or keeps it.
 * Register ties Build to the scene's name and has to run before that scene is loaded. Build lays
 * out a card with its texts and two buttons, then hands the controls to a ReplaceDataScene
 * component, which handles both clicks, and switches the root on last.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The scene "ReplaceData" a sign-in leads to: what is about to happen, the confirm control, the
/// status of the fetch, and the way back with this device's save. The confirm control takes the keys' focus.</summary>
public static class ReplaceDataSceneSetup
{
    public const string TitleTerm = "UI/ReplaceData/Title";
    public const string DescriptionTerm = "UI/ReplaceData/Description";
    public const string ConfirmTerm = "UI/ReplaceData/Confirm";
    public const string KeepTerm = "UI/ReplaceData/Keep";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Register() => SceneManager.Register(ReplaceDataScene.SceneName, Build);

    public static void Build(Scene scene)
    {
        // The buttons need an event system to receive taps and keys.
        ScreenKit.EnsureEventSystem();
        var root = ScreenKit.Canvas(ReplaceDataScene.SceneName, 100);
        ScreenKit.Plate(ScreenKit.Fill("Background", root.transform), new Color(0.55f, 0.78f, 0.45f), 0f);
        var box = ScreenKit.Box("Card", root.transform, Middle, new Vector2(1300, 760), Vector2.Zero);
        ScreenKit.Plate(box, ScreenKit.Cream, 60f);
        ScreenKit.Term(ScreenKit.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(1200, 120), new Vector2(0, -90)),
            TitleTerm, 80f, ScreenKit.Bark);
        var description = ScreenKit.Term(ScreenKit.Box("Description", box, Middle, new Vector2(1150, 200), new Vector2(0, 150)),
            DescriptionTerm, 48f, ScreenKit.Bark);
        // Term returns its own component, so the Label is fetched from the same object to turn
        // wrapping on.
        description.GetComponent<Label>()!.WordWrap = true;
        var status = ScreenKit.Term(ScreenKit.Box("Status", box, Middle, new Vector2(1150, 100), new Vector2(0, -10)),
            ReplaceDataScene.LoadingTerm, 44f, ScreenKit.Berry);
        status.GetComponent<Label>()!.WordWrap = true;

        var confirm = ScreenKit.BigButton("ConfirmButton", box, new Vector2(0.5f, 0f), new Vector2(560, 120), new Vector2(0, 250), ConfirmTerm, ScreenKit.Leaf);
        var keep = ScreenKit.BigButton("KeepButton", box, new Vector2(0.5f, 0f), new Vector2(760, 110), new Vector2(0, 100), KeepTerm, ScreenKit.Sunny);

        confirm.gameObject.AddComponent<SetFocusOnEnable>();
        // Hidden at first, though it already holds the loading text.
        status.gameObject.SetActive(false);
        var component = root.AddComponent<ReplaceDataScene>();
        component.confirmButton = confirm.gameObject;
        component.keepButton = keep.gameObject;
        component.statusLabel = status;
        // Passed as a delegate, so the component changes scenes through this field.
        component.loadScene = LoadingScene.LoadScene;
        confirm.onClick.AddListener(component.OnConfirm);
        keep.onClick.AddListener(component.OnKeepLocalData);
        // Comes after the wiring, so the component already has its controls once the root is
        // active.
        root.SetActive(true);
    }
}
