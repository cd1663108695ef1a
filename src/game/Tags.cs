namespace Hopling.Game;

/// <summary>The tags that scripts compare against, exactly.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Ground = "zemin";
}
