namespace Hopling.Game;

/// <summary>The range of a <see cref="takiplisilahmain"/>.</summary>
public class lazersilahıcoll : RangeSensor<takiplisilahmain>;
