namespace Ravenmoor.Engine;

/// <summary>Marks a public field or property that a copy of a template does not take over
/// (run-time state, or a setting whose setter must not run before the copy is alive).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedAttribute : Attribute
{
}
