using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Spikes that kill only while armed; standing on them disarmed is safe.</summary>
public class dikenetkinli : Script
{
    /// <summary>Armed; set by the scene or by an animation of the entity.</summary>
    public bool etkin;

    protected override void OnContactPersist(in Contact contact)
    {
        if (etkin) Hero.Kill(Hero.BodyOf(contact));
    }
}
