using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

public sealed partial class PuzzleManager
{
    // ---- building and clearing ----------------------------------------------------------------------------

    /// <summary>Clears the puzzle on screen and builds the item's; the build runs on the wallet's object.</summary>
    public void GeneratePuzzle(PuzzleItem? item)
    {
        PuzzleItem = item;
        RemovePuzzle(true);
        int build = ++buildNumber;
        var host = (Behaviour?)PersistentManager.Instance ?? this;
        if (creationRoutine != null && creationHost.Alive()) creationHost!.StopCoroutine(creationRoutine);
        creationHost = host;
        creationRoutine = host.StartCoroutine(CreatePuzzle(item?.puzzleData, build));
    }

    private Behaviour? creationHost;

    private void StopBuild()
    {
        if (puzzleRoutine != null) StopCoroutine(puzzleRoutine);
        puzzleRoutine = null;
        if (creationRoutine != null && creationHost.Alive()) creationHost!.StopCoroutine(creationRoutine);
        creationRoutine = null;
    }

    /// <summary>Stops the stage in progress and destroys every piece, the shared sprite and, with
    /// <paramref name="canDestroy"/>, the working picture.</summary>
    public void RemovePuzzle(bool canDestroy)
    {
        if (puzzleRoutine != null) StopCoroutine(puzzleRoutine);
        puzzleRoutine = null;
        var container = PuzzlePanel?.PuzzleContainer;
        if (container != null)
            for (int i = container.ChildCount - 1; i >= 0; i--)
            {
                var child = container.GetChild(i).gameObject;
                // Renamed at once so a lookup by name this frame cannot find a piece on its way out.
                child.Name = "";
                Destroy(child);
            }
        puzzleSprite = null;
        if (canDestroy) puzzleImage = null;
        index = -1;
    }

    private IEnumerator CreatePuzzle(PuzzleData? data, int build)
    {
        if (data == null) yield break;
        var picture = data.GetPuzzleImage(false);
        if (picture == null)
        {
            TWLog.LogError("no puzzle picture at " + data.PuzzleImageResourcePath(false));
            yield break;
        }
        columns = Math.Max(1, data.puzzleColumns);
        rows = Math.Max(1, data.puzzleRows);
        // A working copy: the shared asset is never drawn on.
        var copy = new Texture2D(picture.Width, picture.Height, picture.Name + "_Working");
        copy.SetPixelData(picture.RawData);
        copy.Apply();
        puzzleImage = copy;
        yield return null;
        if (build != buildNumber) yield break;

        puzzleGrid = new PuzzleElement[columns * rows];
        puzzleRoutine = StartCoroutine(GenerateCells());
        yield return puzzleRoutine;
        if (build != buildNumber) yield break;
        puzzleRoutine = StartCoroutine(BuildPieces());
        yield return puzzleRoutine;
        if (build != buildNumber) yield break;

        if (PuzzleItem is { unlockType: PuzzleItem.UnlockTypes.Puzzle } && PuzzlePanel is { } panel && panel.IsCurrentPuzzle())
            HighlightInactivePuzzlePiece(FindInactivePuzzlePiece());
        OnPuzzleGenerated?.Invoke();
    }

    private IEnumerator GenerateCells()
    {
        GenerateGrid();
        yield return null;
    }

    /// <summary>Row by row from the top: a cell's top and left are the complements of its neighbours' bottom
    /// and right, so a knob always meets a socket; bottom then right are drawn, flat on the border.</summary>
    public void GenerateGrid()
    {
        if (puzzleGrid.Length != columns * rows) puzzleGrid = new PuzzleElement[columns * rows];
        float knob = subElement?.Height ?? 0;
        var baseSize = new Vector2(puzzleImage?.Width ?? 0, puzzleImage?.Height ?? 0);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int top = r > 0 ? 3 - puzzleGrid[c + (r - 1) * columns].bottom : PuzzleElement.Flat;
                int left = c > 0 ? 3 - puzzleGrid[c - 1 + r * columns].right : PuzzleElement.Flat;
                int bottom = r < rows - 1 ? GameRandom.Range(1, 3) : PuzzleElement.Flat;
                int right = c < columns - 1 ? GameRandom.Range(1, 3) : PuzzleElement.Flat;
                puzzleGrid[c + r * columns] = new PuzzleElement(top, left, bottom, right, c, r, columns, rows, knob, baseSize);
            }
    }

    private IEnumerator BuildPieces()
    {
        var container = PuzzlePanel?.PuzzleContainer;
        if (puzzleImage == null || container == null) yield break;
        puzzleSprite = Sprite.Create(puzzleImage);
        puzzleSprite.Name = puzzleImage.Name;
        var baseSize = SpriteBaseSize;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                index = x + y * columns;
                BuildPiece(container, new Point(x, y), baseSize);
            }
        yield return null;
        index = -1;
    }

    private void BuildPiece(Transform container, Point point, Vector2 baseSize)
    {
        var piece = new GameObject(point.ToString(), container, typeof(RectTransform)) { Layer = LayerNames.UI };
        var rect = (RectTransform)piece.transform;
        rect.SizeDelta = new Vector2(PieceSize, PieceSize);
        var image = piece.AddComponent<Image>();
        image.Sprite = puzzleSprite;
        image.RaycastTarget = false;

        var content = new GameObject(ContentName, piece.transform, typeof(RectTransform)) { Layer = LayerNames.UI };
        ((RectTransform)content.transform).SizeDelta = new Vector2(TouchSize, TouchSize);
        content.AddComponent<Image>().Color = Color.Clear;
        var touch = content.AddComponent<PuzzlePiece>();
        touch.AddPointForPuzzleItem(point, PuzzlePanel?.PuzzleItem ?? PuzzleItem);
        bool active = IsActivePuzzlePiece(point);
        touch.IsActive = active;
        touch.OnPuzzlePieceUpdate -= OnPuzzlePieceUpdate;
        touch.OnPuzzlePieceUpdate += OnPuzzlePieceUpdate;

        var cell = puzzleGrid[GetPuzzleGridIndex(point)];
        var material = puzzlePieceMaterial != null ? new Material(puzzlePieceMaterial) : new Material { Name = JigsawShape.ShaderName };
        material.SetTexture(Knob, subElement);
        material.SetVector(Xywh, cell.textureCoords);
        material.SetVector(Options, cell.puzzleKnobs);
        material.SetFloat(Black, active ? 0f : UnplacedBlack);
        image.Material = material;

        rect.LocalScale = new Vector3(baseSize.X, baseSize.Y, 0f);
        rect.LocalPosition = GetLocalPosition(point);
        piece.AddComponent<PuzzlePieceData>().piecePosition = GetPiecePosition(point);
    }

    // ---- geometry ------------------------------------------------------------------------------------------

    public int PixelsPerUnit => Math.Clamp(pixelsPerUnit, 10, Math.Max(10, puzzleImage?.Width ?? 10));

    /// <summary>The scale of one piece.</summary>
    public Vector2 SpriteBaseSize
    {
        get
        {
            float w = puzzleImage?.Width ?? 0, h = puzzleImage?.Height ?? 0;
            return new Vector2(w * 0.8475f / columns / PixelsPerUnit, h * 0.8475f / rows / PixelsPerUnit);
        }
    }

    public Vector3 GetStartingPuzzlePosition()
    {
        var b = SpriteBaseSize;
        float pw = b.X * PuzzleFactor, ph = b.Y * PuzzleFactor;
        return new Vector3(pw / 2f - pw * columns / 2f, ph * rows / 2f - ph / 2f, 0f);
    }

    public Vector3 GetLocalPosition(Point point)
    {
        var start = GetStartingPuzzlePosition();
        var b = SpriteBaseSize;
        return new Vector3(start.X + b.X * point.x * PuzzleFactor, start.Y - b.Y * point.y * PuzzleFactor, 0f);
    }

    public int GetPuzzleGridIndex(Point point) => point.x + point.y * columns;

    public PiecePosition GetPiecePosition(Point point)
    {
        if (point.x == 0) return PiecePosition.LeftEdge;
        if (point.x == columns - 1) return PiecePosition.RightEdge;
        if (point.y == 0) return PiecePosition.TopEdge;
        if (point.y == rows - 1) return PiecePosition.BottomEdge;
        return PiecePosition.Middle;
    }

    // ---- pieces --------------------------------------------------------------------------------------------

    /// <summary>Placed: an owned item shows its picture whole, whatever its record holds.</summary>
    public bool IsActivePuzzlePiece(Point point)
    {
        var item = PuzzleItem;
        if (item == null) return false;
        if (item.IsUnlocked()) return true;
        return item.GetPuzzleProgress() is { } record && record.HasPoint(point);
    }

    public float GetActivePuzzlePieceValue(Point point) => IsActivePuzzlePiece(point) ? 0f : UnplacedBlack;

    public void OnPuzzlePieceUpdate(PuzzlePiece piece, Point point, bool fromDrag) => UpdatePuzzlePiece(piece.PuzzleItem, point, fromDrag);

    /// <summary>The placement of one piece of <paramref name="item"/> (the piece has checked the wallet).</summary>
    public void UpdatePuzzlePiece(PuzzleItem? item, Point point, bool fromDrag)
    {
        if (!AddPuzzleGridPoint(item, point)) return;
        var panel = PuzzlePanel;
        var container = panel?.PuzzleContainer;
        var piece = container?.Find(point.ToString());
        if (piece != null && piece.GetComponent<Image>() is { } image)
        {
            image.Material?.SetFloat(Black, 0f);
            image.transform.TweenPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.4f, 10, 1f).SetUpdate(true);
            panel?.PlayPuzzlePieceSound(fromDrag);
        }
        if (piece != null && QualityControl.CanShowParticles && placePuzzleParticle != null)
        {
            // Beside the pieces, so the burst draws with the panel's canvas.
            var at = piece.Position;
            var burst = ObjectPool.LoadTemplate(placePuzzleParticle, container!.Parent, Vector3.Zero, Vector3.One, Quaternion.Identity);
            if (burst != null)
            {
                burst.transform.Position = new Vector3(at.X, at.Y, ParticleZ);
                burst.GetComponent<ParticleSystem>()?.Play();
            }
        }
        if (panel != null)
        {
            panel.SpawnPuzzleDecreaseFloat();
            panel.UpdateUIComponents(false);
            panel.TryUnlockingCharacter();
            panel.TryUnlockingPowerup();
        }

        // The piece counts first, so the bar shows every piece placed and a rise shows with the piece that made it.
        var wallet = PersistentManager.Instance;
        int multiplierBefore = wallet?.Multiplier.Value ?? 0;
        wallet?.IncrementMultiplierProgress(ProgressMax);
        panel?.RefreshProgressBars();
        if (wallet != null && wallet.Multiplier.Value != multiplierBefore) panel?.UpdatePuzzleMultiplier(wallet.Multiplier.Value, true);

        if (canVibrate)
        {
            canVibrate = false;
            timer = 0f;
            VibratePuzzlePiece(DeviceVibration.Instance?.PuzzleDuration ?? 20);
        }
        SaveAllProgress();
        // The first piece moves the puzzle hints from adding pieces to the progress bar; the finished puzzle ends
        // them. A player out of pieces before the puzzle is done is not held there: the hints end too.
        var tutorial = ScreenServices.Tutorial;
        if (tutorial.CurrentGroupId == FTUManager.GroupTriggers.Puzzle)
        {
            tutorial.AdvancePuzzleSelection(true);
            if (wallet is { TotalJigsawPieces.Value: <= 0 }) tutorial.AdvancePuzzleSelection(false);
        }
    }

    /// <summary>Records the point on the item's own record and takes one piece from the wallet; false (and
    /// nothing changed) without a record, with the point already placed or with no piece to spend.</summary>
    public bool AddPuzzleGridPoint(PuzzleItem? item, Point point)
    {
        var record = item?.GetPuzzleProgress();
        var wallet = PersistentManager.Instance;
        if (record == null || wallet == null || wallet.TotalJigsawPieces.Value <= 0) return false;
        record.puzzlePoints ??= new List<Point>();
        if (record.HasPoint(point)) return false;
        record.puzzlePoints.Add(point);
        wallet.TotalJigsawPieces.Value -= 1;
        PuzzleServices.ToyShop.CheckIfPuzzleCountBelowZero();
        TWLog.Log(PlaceLogTag + " " + point + " on " + item!.identifier + " (" + record.PlacedCount + "/" + record.targetPuzzlePiecesCount + ")");
        return true;
    }

    // ---- the tutorial hand ---------------------------------------------------------------------------------

    /// <summary>The first unplaced cell, row by row from the top, or null.</summary>
    public Point? FindInactivePuzzlePiece()
    {
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                var p = new Point(x, y);
                if (!IsActivePuzzlePiece(p)) return p;
            }
        return null;
    }

    public void HighlightInactivePuzzlePiece(Point? point)
    {
        if (point == null || IsActivePuzzlePiece(point)) return;
        var image = GetPuzzlePieceImage(point);
        if (image != null) ShowFtuHand(image.RectTransform, 0.5f, 0.1f);
    }

    public Image? GetPuzzlePieceImage(Point point)
    {
        var parent = PuzzlePanel?.PuzzleContainer;
        return parent?.Find(point.ToString())?.GetComponent<Image>();
    }

    public void ShowFtuHand(RectTransform target, float delay, float scale) => PuzzleServices.Hand.Show(target, delay, scale);

    public void HideFtuHand() => PuzzleServices.Hand.Hide();

    public static void VibratePuzzlePiece(int duration) => DeviceVibration.Instance?.VibrateForDuration(duration);
}
