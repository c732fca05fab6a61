using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The scene "ReplaceData" a sign-in leads to: what is about to happen, the confirm control, the
/// status of the fetch, and after a failed fetch the way back with the local save.</summary>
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
        OfflineScreenParts.EnsureEventSystem();
        var root = OfflineScreenParts.Canvas(ReplaceDataScene.SceneName, 100);
        OfflineScreenParts.Plate(OfflineScreenParts.Fill("Background", root.transform), new Color(0.55f, 0.78f, 0.45f), 0f);
        var box = OfflineScreenParts.Box("Card", root.transform, Middle, new Vector2(1300, 760), Vector2.Zero);
        OfflineScreenParts.Plate(box, OfflineScreenParts.Cream, 60f);
        OfflineScreenParts.Term(OfflineScreenParts.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(1200, 120), new Vector2(0, -90)),
            TitleTerm, 80f, OfflineScreenParts.Bark);
        var description = OfflineScreenParts.Term(OfflineScreenParts.Box("Description", box, Middle, new Vector2(1150, 200), new Vector2(0, 150)),
            DescriptionTerm, 48f, OfflineScreenParts.Bark);
        description.GetComponent<Label>()!.WordWrap = true;
        var status = OfflineScreenParts.Term(OfflineScreenParts.Box("Status", box, Middle, new Vector2(1150, 100), new Vector2(0, -10)),
            ReplaceDataScene.LoadingTerm, 44f, OfflineScreenParts.Berry);
        status.GetComponent<Label>()!.WordWrap = true;

        var confirm = OfflineScreenParts.BigButton("ConfirmButton", box, new Vector2(0.5f, 0f), new Vector2(560, 120), new Vector2(0, 250), ConfirmTerm, OfflineScreenParts.Leaf);
        var keep = OfflineScreenParts.BigButton("KeepButton", box, new Vector2(0.5f, 0f), new Vector2(760, 110), new Vector2(0, 100), KeepTerm, OfflineScreenParts.Sunny);

        keep.gameObject.SetActive(false);
        status.gameObject.SetActive(false);
        var component = root.AddComponent<ReplaceDataScene>();
        component.confirmButton = confirm.gameObject;
        component.keepButton = keep.gameObject;
        component.statusLabel = status;
        component.loadScene = LoadingScene.LoadScene;
        confirm.onClick.AddListener(component.OnConfirm);
        keep.onClick.AddListener(component.OnKeepLocalData);
        root.SetActive(true);
    }
}
