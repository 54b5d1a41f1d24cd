namespace Ravenmoor.Engine.UI;

/// <summary>Where pointer events come from (the desktop's mouse and touch reader, or a test
/// script); <see cref="UIEventSystem.Pump"/> drains it.</summary>
public interface IPointerEventSource
{
    /// <summary>The next event not yet routed; false when there is none.</summary>
    bool TryRead(out PointerEvent pointerEvent);
}
