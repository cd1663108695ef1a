namespace Hopling.Game;

/// <summary>A sleeper that wakes when the hero touches it; what waking does is its animation's.</summary>
public class aydindusman : ContactAnimated;
