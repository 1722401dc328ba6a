namespace Tarnwisp.Engine.Ui;

/// <summary>A UI component told when a pointer goes down on its rectangle.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
