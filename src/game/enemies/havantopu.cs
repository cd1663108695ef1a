namespace Hopling.Game;

/// <summary>A cannonball that springs when the hero touches it; what springing does is its animation's.</summary>
public class havantopu : ContactAnimated;
