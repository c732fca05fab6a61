using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Turns its spinner in real time, so it keeps turning while the game is paused.</summary>
public class LoadingSpinner : Behaviour
{
    public Image? spinnerImage;

    protected override void Update()
    {
        if (spinnerImage != null) spinnerImage.transform.Rotate(new Vector3(0f, 0f, -50f * Time.unscaledDeltaTime));
    }
}
