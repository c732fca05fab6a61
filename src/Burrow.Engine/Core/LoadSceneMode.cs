/*
 * Lets callers choose between two scene loading modes, Single and Additive.
 */
namespace Burrow.Engine;

public enum LoadSceneMode { Single, Additive }
