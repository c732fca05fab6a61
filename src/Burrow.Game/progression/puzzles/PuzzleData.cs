using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The picture and grid of one jigsaw puzzle.</summary>
[Serializable]
public class PuzzleData
{
    public enum PuzzleTypes
    {
        Character = 0,
        Powerup = 1,
    }

    public const string CharactersFolder = "Puzzle/Characters/";
    public const string PowerupsFolder = "Puzzle/Powerups/";
    public const string ThumbnailsFolder = "Thumbnails/";

    public PuzzleTypes puzzleType;
    public string imagePath = "";
    public int puzzleColumns;
    public int puzzleRows;

    public PuzzleTypes PuzzleType => puzzleType;
    public string ImagePath => imagePath;
    public int PuzzleColumns => puzzleColumns;
    public int PuzzleRows => puzzleRows;
    public int TotalPuzzlePieceCount => puzzleColumns * puzzleRows;

    /// <summary>The piece count with grouped digits, as the panel shows it.</summary>
    public string TotalPuzzlePieces => TotalPuzzlePieceCount.ToString("N0", ShownNumbers.Culture);

    /// <summary>The resource path of the picture (or its thumbnail); empty when no picture is set.</summary>
    public string PuzzleImageResourcePath(bool useThumbnail)
    {
        if (string.IsNullOrEmpty(imagePath)) return "";
        string folder = puzzleType == PuzzleTypes.Powerup ? PowerupsFolder : CharactersFolder;
        return useThumbnail ? folder + ThumbnailsFolder + imagePath : folder + imagePath;
    }

    /// <summary>The picture, or null when none is set or the resources have no such picture.</summary>
    public Texture2D? GetPuzzleImage(bool useThumbnail)
    {
        string path = PuzzleImageResourcePath(useThumbnail);
        return path.Length == 0 ? null : PuzzlePictures.Load(path);
    }
}
