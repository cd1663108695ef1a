namespace Hopling.Game;

/// <summary>The exit of a level that another level follows: loads the next scene index.</summary>
public class bolumbitirme : LevelExit
{
    private void sonrakibolumyukle() => Scenes.Load(sonrakibolum + 1);
}
