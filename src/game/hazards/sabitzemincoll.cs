namespace Hopling.Game;

/// <summary>The launch zone of a thrown blade.</summary>
public class sabitzemincoll : LaunchZone<sabitzemin>;
