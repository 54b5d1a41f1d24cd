namespace Ravenmoor.Engine.Rendering;

/// <summary>A shared asset that content registers under its name (materials, clips).</summary>
public interface INamedAsset
{
    string Name { get; }
}
