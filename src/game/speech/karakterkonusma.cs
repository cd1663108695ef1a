using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A character's speech: raising <see cref="yazi"/> (the scene or the character's animation does)
/// types the text out, raising <see cref="silme"/> wipes it away; each flag is taken in the frame it
/// is seen.
/// </summary>
public class karakterkonusma : TypewriterText
{
    public bool yazi;
    public bool silme;

    protected override void Update()
    {
        if (yazi)
        {
            showtext();
            yazi = false;
        }
        if (silme)
        {
            siltext();
            silme = false;
        }
    }
}
