namespace Hopling.Game;

/// <summary>The launch zone of a thrown star.</summary>
public class firlayancoll : LaunchZone<firlayanshur>;
