using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A test script that loads a template by its resource path.</summary>
[UsesTemplate("Templates/fx")]
public class templateuser : Script;
