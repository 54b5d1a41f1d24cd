namespace Ravenmoor.Content.Validation;

/// <summary>One thing wrong with built content: in which scene, on which object (its path from
/// the scene root, or the template's name), which component field, and what is wrong.</summary>
public sealed record ContentProblem(string Scene, string Object, string Field, string Problem)
{
    public override string ToString() => $"{Scene}: '{Object}': {Field}: {Problem}";
}
