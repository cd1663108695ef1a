using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A test script that switches another script on as it starts.</summary>
public class enabler : Script
{
    public probe? target;

    protected internal override void Start()
    {
        if (target != null) target.Enabled = true;
    }
}
