namespace Hopling.Tests;

/// <summary>A flat floor of "zemin" with the game's hero template, its level pieces and its four controls.</summary>
public static class HeroScene
{
    public const string Floor = """
        entity ground
          tag: zemin
          position: 0, -0.5
          Body
            type: Static
          BoxCollider
            size: 200, 1
        """;

    public const string Hero = """
        entity hero from Templates/hero
          position: 0, 0.45
          anakarakter
            restartbuton: @restart
            arkaplanses: @arkaplanmüzik
        entity restart
          active: false
        entity arkaplanmüzik from arkaplanmüzik
        """ + "\n" + Controls;

    /// <summary>The hero's three controls, named "sag", "sol" and "zipla", aimed at the entity "hero".</summary>
    public const string Controls = """
        entity sag
          MenuButton
            target: @hero
            press: yurumesag
            release: durma
        entity sol
          MenuButton
            target: @hero
            press: yurumesol
            release: durma
        entity zipla
          MenuButton
            target: @hero
            press: zipla
        """;

    /// <summary>The hero on the floor with extra entities, loaded as scene "hero".</summary>
    public static TestGame Create(string extra = "", PreferenceStore? store = null, string name = "hero", params Type[] scripts) =>
        TestGame.WithGameContent(new Dictionary<string, string> { [$"Scenes/{name}.scene"] = Floor + "\n" + Hero + "\n" + extra }, name, store, scripts);
}
