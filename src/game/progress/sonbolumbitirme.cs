namespace Hopling.Game;

/// <summary>The exit of an episode's last level: back to the entry screen.</summary>
public class sonbolumbitirme : LevelExit
{
    private void sonrakibolumyukle() => Scenes.Load(HoplingGame.EntryScene);
}
