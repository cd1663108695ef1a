using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>
/// A test script that writes down every trigger and contact event it gets ("begin:ground@12") and,
/// when told by <see cref="action"/>, reacts to the first enter or begin the way game scripts do.
/// </summary>
public class recorder : Script
{
    /// <summary>"", "off" (switch own collider off), "destroy" (destroy own collider), "static" (make own body static), "bounce".</summary>
    public string action = "";

    public float speed;

    public List<string> Log { get; } = [];

    public List<Contact> Begins { get; } = [];

    public List<bool> AwakeDuringPersist { get; } = [];

    private long Frame => Runtime.Time.Frame;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Log.Add($"enter:{other.Entity.Name}@{Frame}");
        React(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Log.Add($"stay:{other.Entity.Name}@{Frame}");

    protected internal override void OnTriggerExit(Collider other) => Log.Add($"exit:{other.Entity.Name}@{Frame}");

    protected internal override void OnContactBegin(in Contact contact)
    {
        Log.Add($"begin:{contact.OtherEntity.Name}@{Frame}");
        Begins.Add(contact);
        if (action == "bounce" && contact.RelativeVelocity.Y < 0 && contact.OtherEntity.Get<Body>() is { } b)
            b.Velocity = new System.Numerics.Vector2(b.Velocity.X, speed);
        React(contact.Other);
    }

    protected internal override void OnContactPersist(in Contact contact)
    {
        Log.Add($"persist:{contact.OtherEntity.Name}@{Frame}");
        AwakeDuringPersist.Add(Entity.Get<Body>()?.IsAwake ?? false);
    }

    protected internal override void OnContactEnd(in Contact contact) => Log.Add($"end:{contact.OtherEntity.Name}@{Frame}");

    private void React(Collider other)
    {
        switch (action)
        {
            case "off": Entity.Get<Collider>()!.Enabled = false; break;
            case "destroy": Destroy(Entity.Get<Collider>()!); break;
            case "static": Entity.Get<Body>()!.Type = BodyType.Static; break;
        }
    }

    /// <summary>The entries of one kind, as frame numbers.</summary>
    public List<long> Frames(string kind) =>
        Log.Where(l => l.StartsWith(kind + ":", StringComparison.Ordinal)).Select(l => long.Parse(l[(l.IndexOf('@') + 1)..])).ToList();

    public List<string> Kinds() => Log.Select(l => l[..l.IndexOf(':')]).Distinct().ToList();
}
