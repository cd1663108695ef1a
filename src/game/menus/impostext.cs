using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Marks the entry screen's text about the impossible level; it does nothing of its own.</summary>
public class impostext : Script;
