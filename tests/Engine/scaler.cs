using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A test script that sets the time scale in its first physics step, as a slow-motion zone would.</summary>
public class scaler : Script
{
    public float to;

    private bool done;

    protected internal override void FixedUpdate()
    {
        if (done) return;
        done = true;
        Time.TimeScale = to;
    }
}
