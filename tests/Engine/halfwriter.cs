using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A test script that, in the frame it is told, moves a checkpoint on and then throws before it is done.</summary>
public class halfwriter : Script
{
    public int faultFrame;

    protected internal override void Update()
    {
        Prefs.SetInt("steps", (int)Time.Frame);
        if (Time.Frame != faultFrame) return;
        Prefs.DeleteKey("bolum1");
        throw new InvalidOperationException("the new checkpoint was never written");
    }
}
