namespace Tarnwisp.Engine.Ui;

/// <summary>A UI component told when a pointer that went down on it comes up again.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
