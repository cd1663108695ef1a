namespace Hopling.Tests;

/// <summary>A test script that throws from the hook named by <see cref="hook"/>.</summary>
public class faulty : Script
{
    public string hook = "update";

    /// <summary>The frame at which to throw, for the frame steps.</summary>
    public int frame = 3;

    private void Throw(string where)
    {
        if (hook == where) throw new InvalidOperationException($"boom in {where}");
    }

    protected internal override void Start()
    {
        Throw("start");
        if (hook == "later") Invoke(nameof(later), 0.05f);
        if (hook == "sequence") StartSequence(nameof(steps));
    }

    protected internal override void FixedUpdate()
    {
        if (Runtime.Time.Frame >= frame) Throw("fixed");
    }

    protected internal override void Update()
    {
        if (Runtime.Time.Frame >= frame) Throw("update");
    }

    protected internal override void OnTriggerEnter(Collider other) => Throw("trigger");

    private void later() => Throw("later");

    private IEnumerator<Wait> steps()
    {
        yield return Wait.For(0.05f);
        Throw("sequence");
    }

    public void press() => Throw("press");

    public void fire() => Throw("event");
}
