namespace Hopling.Tests;

/// <summary>A test script that calls later, by name, a method it does not have.</summary>
public class misnamed : Script
{
    protected internal override void Start() => Invoke("yok", 1f);
}
