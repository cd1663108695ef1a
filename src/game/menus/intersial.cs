using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Marks the entry screen's transition layer, shown between menus; it does nothing of its own.</summary>
public class intersial : Script;
