namespace Hopling.Game;

/// <summary>The range of a <see cref="üçlütakipliseri"/>.</summary>
public class üçlüsericoll : RangeSensor<üçlütakipliseri>;
