namespace Ravenmoor.Engine.UI;

/// <summary>Something with an opacity from 0 to 1 that a fade can drive (opacity groups,
/// images, labels).</summary>
public interface IOpacityTarget
{
    float Opacity { get; set; }

    /// <summary>The object whose destruction ends a fade of this target.</summary>
    GameObject Owner { get; }
}
