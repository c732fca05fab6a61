/*
 * Runs a burst as a chain of tween callbacks. TriggerPuzzleSpawn clears the last burst, shuffles
 * the sprites and starts the growth of the chosen ones together. When a sprite is grown,
 * ParticleStormTrigger shrinks it and sends a storm from it to stormGoalTransform, with
 * OnStormArrived as the storm's callback. The poolable field holds the goal's effect from the
 * first arrival until StopParticleEffects gives it back.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The results' burst of jigsaw pieces: one sprite for each piece the run collected, up to ten, each
/// growing in turn and flying to the piece counter; the goal's effect plays once per burst.</summary>
public sealed class PuzzlePool : Behaviour
{
    public int maxPuzzlePiecesToSpawn = 10;
    public float endScale = 1f;
    public float individualScaleUpTime = 0.75f;
    public Poolable? endParticleEffect;
    public Transform? stormGoalTransform;
    public List<Transform> puzzlePieces = new();

    private int puzzlePiecesShowing;
    private Poolable? poolable;

    public int PuzzlePiecesShowing => puzzlePiecesShowing;
    public bool IsEndEffectPlaying => poolable != null;

    protected override void Awake()
    {
        foreach (var piece in puzzlePieces) if (piece != null) piece.LocalScale = Vector3.Zero;
    }

    public void TriggerPuzzleSpawn(int amountToShow)
    {
        if (amountToShow <= 0 || puzzlePieces.Count == 0) return;
        StopParticleEffects();
        // With the default cap, 25 collected pieces show 10 sprites and 3 show 3; a shorter list
        // shows only what it has.
        puzzlePiecesShowing = Math.Min(amountToShow, maxPuzzlePiecesToSpawn);
        // Swapping from the end down to index 1 mixes the list in place, so the sprites in the
        // first slots can differ between bursts.
        for (int i = puzzlePieces.Count - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (puzzlePieces[i], puzzlePieces[j]) = (puzzlePieces[j], puzzlePieces[i]);
        }
        for (int i = 0; i < puzzlePieces.Count; i++)
        {
            var piece = puzzlePieces[i];
            if (i < puzzlePiecesShowing)
            {
                piece.gameObject.SetActive(true);
                RandomisePuzzleAngle(i);
                ScaleUpPuzzle(i, false);
            }
            else
            {
                piece.gameObject.SetActive(false);
                piece.LocalScale = Vector3.Zero;
            }
        }
    }

    public void RandomisePuzzleAngle(int index) => puzzlePieces[index].LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(0, 360));

    public void ScaleUpPuzzle(int index, bool reset)
    {
        var piece = puzzlePieces[index];
        piece.LocalScale = Vector3.Zero;
        if (reset) return;
        piece.TweenScale(endScale, individualScaleUpTime).SetUpdate(true).OnComplete(() => ParticleStormTrigger(index));
    }

    public void ParticleStormTrigger(int index)
    {
        var piece = puzzlePieces[index];
        piece.TweenScale(0.5f, 0.2f).SetUpdate(true).OnComplete(() =>
        {
            // Without a storm service the sprite still vanishes, but no arrival is reported, so
            // the goal's effect stays off.
            ProgressionServices.Storms?.SpawnPuzzleStorm(piece, 1, null, false, stormGoalTransform, 0.5f, OnStormArrived);
            piece.LocalScale = Vector3.Zero;
            piece.gameObject.SetActive(false);
        });
    }

    public void OnStormArrived()
    {
        // Later storms of the same burst find the effect already held and return.
        if (poolable != null || endParticleEffect == null || stormGoalTransform == null) return;
        poolable = ObjectPool.LoadTemplate(endParticleEffect, stormGoalTransform, new Vector3(0f, 0f, -500f), Vector3.One, Quaternion.Identity);
    }

    public void StopParticleEffects()
    {
        if (poolable != null) ObjectPool.PoolItem(poolable);
        // Clearing the field lets the next burst play its effect again.
        poolable = null;
        foreach (var piece in puzzlePieces) if (piece != null) piece.LocalScale = Vector3.Zero;
    }
}
