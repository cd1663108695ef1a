namespace Hopling.Engine.Core;

/// <summary>
/// Which component a fault came out of. Every place that calls into a component's code notes it on
/// the exception as it passes, in an exception filter that never catches, so the innermost one wins
/// and nothing is unwound or costs anything until something throws.
/// </summary>
public static class FaultSource
{
    private const string Key = "Hopling.FaultSource";

    /// <summary>Notes <paramref name="component"/> as the source unless a call further in already did; always false.</summary>
    public static bool Note(Exception fault, Component component)
    {
        if (!fault.Data.Contains(Key)) fault.Data[Key] = component;
        return false;
    }

    /// <summary>The component the fault came out of, or null when it came from the engine itself.</summary>
    public static Component? Of(Exception fault) => fault.Data[Key] as Component;
}
