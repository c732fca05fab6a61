namespace Burrow.Game.Foundation;

/// <summary>Holds one current state and forwards updates to it.</summary>
public class StateMachine
{
    public IState? CurrentState { get; private set; }

    /// <summary>Makes a different state current and starts it; the previous one is not finished.</summary>
    public void ChangeState(IState newState)
    {
        if (ReferenceEquals(CurrentState, newState)) return;
        CurrentState = newState;
        newState.Start();
    }

    public void Update() => CurrentState?.Update();

    public bool IsState(Type type) => CurrentState != null && CurrentState.GetType() == type;
}
