using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// A carrier platform, moved by its animation: whatever lands on it becomes its child and rides
/// along until the contact ends. Before the platform goes or is switched off its riders are let go
/// where they stand, since no contact end comes from a platform that has left.
/// </summary>
public class hareketlizemin : Script
{
    private List<Entity> riders = new(4);

    protected override void OnContactBegin(in Contact contact)
    {
        var rider = RiderOf(contact);
        if (riders.Contains(rider)) return;
        riders.Add(rider);
        rider.SetParent(Entity, keepWorld: true);
    }

    protected override void OnContactEnd(in Contact contact)
    {
        var rider = RiderOf(contact);
        if (riders.Remove(rider)) LetGo(rider);
    }

    private static Entity RiderOf(in Contact contact) => contact.Other.AttachedBody?.Entity ?? contact.OtherEntity;

    private void LetGo(Entity rider)
    {
        if (rider.Parent == Entity && !rider.IsDestroyed) rider.SetParent(null, keepWorld: true);
    }

    private void LetAllGo()
    {
        foreach (var rider in riders) LetGo(rider);
        riders.Clear();
    }

    protected override void OnDestroying() => LetAllGo();

    protected override void OnLiveStateChanged()
    {
        if (!IsActiveAndEnabled) LetAllGo();
    }

    protected override void OnCloned() => riders = new(4);
}
