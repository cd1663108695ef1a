namespace Hopling.Desktop;

/// <summary>What a bound key or pad button does in a level.</summary>
public enum GameAction
{
    WalkLeft,
    WalkRight,
    Jump,
    Pause,
}
