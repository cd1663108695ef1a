namespace Hopling.Engine.Core;

/// <summary>
/// A component's working buffer that a reused copy keeps (it is sized by the settings, which the copy
/// takes again from its template) instead of taking the template's.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeepOnReuseAttribute : Attribute;
