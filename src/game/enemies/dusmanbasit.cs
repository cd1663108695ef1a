namespace Hopling.Game;

/// <summary>The plain stomp enemy, guarding nothing.</summary>
public class dusmanbasit : StompEnemy;
