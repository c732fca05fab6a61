namespace Burrow.Game.Foundation;

/// <summary>What an observable calls after its value changed; the listener reads the new value itself.</summary>
public delegate void ValueChangedEvent();
