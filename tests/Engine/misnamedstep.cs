namespace Hopling.Tests;

/// <summary>A test script whose sequence starts, by name, a sequence it does not have.</summary>
public class misnamedstep : Script
{
    protected internal override void Start() => StartSequence(steps());

    private IEnumerator<Wait> steps()
    {
        yield return Wait.For(1f);
        StartSequence("gone");
    }
}
