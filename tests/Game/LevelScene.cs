/*
 * Builds scene text for level tests: Level joins the floor, the menu with its hero and music, and
 * the caller's extras, which can come from Zone, Exit, Plain or Spikes.
 */
namespace Hopling.Tests;

/// <summary>A level as the game builds one: floor, hero, controls, pause menu, music, checkpoints and an exit.</summary>
public static class LevelScene
{
    /// <summary>
    /// Declares hero and arkaplanmüzik itself, so it takes the place of HeroScene.Hero and must not
    /// be joined with it.
    /// </summary>
    public const string Ui = """
        entity ui from Templates/levelui
          in gamemenu/sagbuton
            MenuButton
              target: @hero
          in gamemenu/solbuton
            MenuButton
              target: @hero
          in gamemenu/ziplabuton
            MenuButton
              target: @hero
        entity hero from Templates/hero
          position: 0, 0.45
          anakarakter
            restartbuton: @ui/restart
            arkaplanses: @arkaplanmüzik
        entity arkaplanmüzik from arkaplanmüzik
        """;

    /// <summary>A trigger area at x with a script block.</summary>
    public static string Zone(string id, float x, string script, string fields = "") => $"""
        entity {id}
          position: {x}, 1
          BoxCollider
            size: 1, 2
            isTrigger: true
          Animator
          {script}
        {fields}
        """;

    /// <summary>
    /// Zone puts fields in at column zero, so these lines bring their own four spaces to fall under
    /// the script.
    /// </summary>
    public static string Exit(float x, string script = "bolumbitirme") =>
        Zone("exit", x, script, "    anim: @exit\n    arkaplanses: @arkaplanmüzik\n");

    public static string Plain(string id, float x, int point, string save1 = "") =>
        Zone(id, x, "savenoktasıkilitsiz", $"    point: {point}\n    hero: @hero\n" + (save1.Length > 0 ? $"    save1: @{save1}\n" : ""));

    /// <summary>Spikes 3 units to the hero's right.</summary>
    public const string Spikes = """
        entity spikes
          position: 3, 0.25
          Body
            type: Static
          BoxCollider
            size: 0.6, 0.5
          diken
        """;

    public static string Level(string extra) => HeroScene.Floor + "\n" + Ui + "\n" + extra;
}
