using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The quick purchase of pieces, opened when a piece is touched with none held.</summary>
public interface IQuickPurchase
{
    GameObject gameObject { get; }
    void Configure();
}
