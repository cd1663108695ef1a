namespace Hopling.Tests;

/// <summary>
/// A test script that starts a delayed call from the hook named by <see cref="from"/> and notes the
/// frames it was started and fell due in; with a <see cref="victim"/> it destroys that entity in its
/// frame step at frame <see cref="killAt"/>.
/// </summary>
public class timer : Script
{
    public string from = "";
    public float delay = 1f;
    public Entity? victim;
    public int killAt;

    public long StartedAt { get; private set; } = -1;

    public long DueAt { get; private set; } = -1;

    private long Frame => Runtime.Time.Frame;

    private void Begin(string hook)
    {
        if (hook != from || StartedAt >= 0) return;
        StartedAt = Frame;
        Invoke(nameof(due), delay);
    }

    private void due() => DueAt = Frame;

    protected internal override void Start() => Begin("start");

    protected internal override void FixedUpdate()
    {
        if (Frame >= 2) Begin("fixed");
    }

    protected internal override void Update()
    {
        if (Frame >= 2) Begin("update");
        if (victim != null && Frame == killAt) Destroy(victim);
    }

    protected internal override void OnTriggerEnter(Collider other) => Begin("trigger");

    public void press() => Begin("press");
}
