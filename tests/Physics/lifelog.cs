using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>
/// A test script that reports each trigger and contact event of its life to the runtime
/// ("enter:zone@12 #1 since 10"). The count and the frame its life started are its own state, so a
/// copy that kept them from an earlier life would show it.
/// </summary>
public class lifelog : Script
{
    private long since = -1;
    private int heard;

    protected internal override void Start() => since = Runtime.Time.Frame;

    private void Note(string kind, Entity other) => Runtime.Report($"{kind}:{other.Name}@{Runtime.Time.Frame} #{++heard} since {since}");

    protected internal override void OnTriggerEnter(Collider other) => Note("enter", other.Entity);

    protected internal override void OnTriggerStay(Collider other) => Note("stay", other.Entity);

    protected internal override void OnTriggerExit(Collider other) => Note("exit", other.Entity);

    protected internal override void OnContactBegin(in Contact contact) => Note("begin", contact.OtherEntity);

    protected internal override void OnContactPersist(in Contact contact) => Note("persist", contact.OtherEntity);

    protected internal override void OnContactEnd(in Contact contact) => Note("end", contact.OtherEntity);
}
