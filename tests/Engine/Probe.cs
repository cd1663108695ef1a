/*
 * Hooks, delayed calls and sequence steps all append to one Log in the order they run, so a test
 * can read ordering from the list; entries with @ also carry the frame they ran in. The public
 * fields can be set from scene text.
 */
using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A test script that records what reaches it and offers its scheduling helpers.</summary>
public class probe : Script
{
    public int number;
    public float delay = 1f;
    public Entity? other;
    public probe? partner;
    public Entity? template;
    public string word = "";
    public Color tint;
    public Entity[] list = [];

    public List<string> Log { get; } = [];

    public bool SawPartnerStarted { get; private set; }

    public bool Started0 => Log.Contains("start");

    protected internal override void Start()
    {
        Log.Add("start");
        // Schedules ping with no delay from inside Start, so the frame in its entry shows when a
        // zero-second call falls due.
        if (number == 1) Invoke(nameof(ping), 0f);
    }

    protected internal override void FixedUpdate() => Log.Add("fixed");

    protected internal override void Update()
    {
        // Latches on: nothing sets it back, so one update that finds the partner started is
        // enough.
        if (partner != null && partner.Started0) SawPartnerStarted = true;
        Log.Add("update");
    }

    public void ping() => Log.Add("ping@" + Runtime.Time.Frame);

    private void later() => Log.Add("later@" + Runtime.Time.Frame);

    public void CallLater(string method, float seconds) => Invoke(method, seconds);

    public void Run(IEnumerator<Wait> sequence) => StartSequence(sequence);

    public void RunNamed(string name) => StartSequence(name);

    public IEnumerator<Wait> steps()
    {
        Log.Add("step1@" + Runtime.Time.Frame);
        yield return Wait.For(0.5f);
        Log.Add("step2@" + Runtime.Time.Frame);
        yield return Wait.For(0.5f);
        Log.Add("step3@" + Runtime.Time.Frame);
    }

    public void SetNumber(int n) => number = n;

    public void Say(string text) => Log.Add("say:" + text);

    public void Hello() => Log.Add("hello");

    public void Bye() => Log.Add("bye");

    /// <summary>
    /// Stores one more than it read, so repeated calls show as a count.
    /// </summary>
    public void WriteKey(string key) => Prefs.SetInt(key, Prefs.GetInt(key) + 1);
}
