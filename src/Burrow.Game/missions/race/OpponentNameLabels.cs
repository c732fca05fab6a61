using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>Keeps each ghost's floating name label over its head on the race display's canvas; a ghost without a
/// label gets one from <see cref="makeLabel"/> the first time it is seen. Plates that would cross are stacked,
/// the nearer ghost's where it belongs and the farther one's lifted above it, so both names stay readable. The plates
/// come out once the start signal has gone.</summary>
public class OpponentNameLabels : Behaviour
{
    public RectTransform? canvas;
    public Func<Transform, Label>? makeLabel;
    public Camera? worldCamera;
    /// <summary>The start signal: the plates wait until it has gone from the middle of the view, so the two never
    /// cross (and the plates do not show for the moment before it only to vanish under it).</summary>
    public GameObject? startSign;

    /// <summary>How far above the ghost's feet the label floats.</summary>
    public float headHeight = 2.4f;

    /// <summary>The space left between stacked plates, in canvas units.</summary>
    public float plateGap = 6f;

    private readonly List<(RectTransform Plate, float Depth)> shown = new();

    protected override void LateUpdate()
    {
        var ghosts = PVPManager.Instance?.Opponents;
        if (ghosts == null || canvas == null) return;
        var camera = worldCamera != null ? worldCamera : Camera.main;
        shown.Clear();
        for (int i = 0; i < ghosts.Count; i++)
        {
            var ghost = ghosts[i];
            if (ghost == null) continue;
            if (ghost.displayName == null && makeLabel != null)
            {
                var made = makeLabel(canvas);
                // A label on its own backing plate moves and hides with the plate.
                ghost.AttachDisplayName(made, made.transform.Parent is RectTransform plate && plate != canvas ? plate.gameObject : null);
            }
            if (ghost.displayName == null || ghost.DisplayNameRoot?.transform is not RectTransform holder) continue;
            bool visible = false;
            Vector3 viewport = default;
            if (camera != null && ghost.IsDisplayNameShown && ghost.isActiveAndEnabled && Started)
            {
                viewport = camera.WorldToViewportPoint(ghost.transform.Position + new Vector3(0f, headHeight, 0f));
                // Behind the camera (a ghost overtaken far back) the label would mirror onto the screen.
                visible = viewport.Z > 0f;
            }
            if (holder.gameObject.ActiveSelf != visible) holder.gameObject.SetActive(visible);
            if (!visible) continue;
            var size = canvas.Rect.Size;
            holder.AnchoredPosition = new Vector2(viewport.X * size.X, viewport.Y * size.Y) - size / 2f;
            shown.Add((holder, viewport.Z));
        }
        KeepApart();
    }

    private bool Started => startSign is not { ActiveInHierarchy: true } && (startSign == null || GameManager.Instance is { IsGameRunning: true });

    private void KeepApart()
    {
        shown.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        for (int i = 1; i < shown.Count; i++)
        {
            var plate = shown[i].Plate;
            // Each lift can land on another placed plate: go on until it crosses none.
            for (int pass = 0; pass < i; pass++)
            {
                bool moved = false;
                for (int j = 0; j < i; j++)
                {
                    var under = shown[j].Plate;
                    var (a, b) = (plate.AnchoredPosition, under.AnchoredPosition);
                    var (sa, sb) = (plate.Rect.Size, under.Rect.Size);
                    if (MathF.Abs(a.X - b.X) >= (sa.X + sb.X) / 2f || MathF.Abs(a.Y - b.Y) >= (sa.Y + sb.Y) / 2f + plateGap) continue;
                    plate.AnchoredPosition = new Vector2(a.X, b.Y + (sa.Y + sb.Y) / 2f + plateGap);
                    moved = true;
                }
                if (!moved) break;
            }
        }
    }
}
