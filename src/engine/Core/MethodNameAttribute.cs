namespace Hopling.Engine.Core;

/// <summary>
/// Marks a parameter that names a method of the calling script (a delayed call, a sequence). Where a
/// script passes a literal name there, the registry checks the script has that method when the class
/// is registered, long before the call falls due.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class MethodNameAttribute : Attribute;
