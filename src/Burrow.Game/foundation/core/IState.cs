namespace Burrow.Game.Foundation;

/// <summary>One state of a <see cref="StateMachine"/>.</summary>
public interface IState
{
    void Start();
    void Update();
    void Finish();
}
