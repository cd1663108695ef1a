namespace Hopling.Game;

/// <summary>The range of a <see cref="uçlutakiplisilahmain"/>.</summary>
public class uclulazersilahıcoll : RangeSensor<uçlutakiplisilahmain>;
