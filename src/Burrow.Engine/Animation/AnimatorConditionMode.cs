namespace Burrow.Engine;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set; taking the transition clears it.</summary>
    Trigger,
    IfTrue,
    IfFalse,
    /// <summary>The integer or float is greater than the threshold.</summary>
    Greater,
    Less,
    Equals,
    NotEqual,
}
